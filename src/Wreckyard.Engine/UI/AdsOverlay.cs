using System.Numerics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;

namespace Wreckyard.Engine.UI;

/// <summary>A house advertisement of the game itself, shown where a network's would be: a poster's headline, its line and colour.</summary>
public sealed record HouseAd(string Headline, string Line, Color Poster);

/// <summary>
/// Shows the local ads simulator's advertisements in a window: a full-screen card with a countdown while one
/// is pending (the game's clock stands still meanwhile), and a small strip while the banner is up. A rewarded
/// advertisement pays once watched to the end; SKIP withholds it. Both carry house advertisements of the game
/// (<see cref="HouseAd"/>, in turn), marked AD and saying where a real network's would go.
/// </summary>
public sealed class AdsOverlay : Behaviour
{
    public const float RewardedSeconds = 3f;
    public const float InterstitialSeconds = 2f;
    /// <summary>The banner strip's height in the overlay's canvas units (1080 to the window's height).</summary>
    public const float BannerHeight = 36;

    [NotCloned] LocalAdsSimulator? simulator;
    [NotCloned] Canvas? canvas;
    [NotCloned] PendingAd? showing;
    [NotCloned] float watched;
    [NotCloned] float timeScaleBefore = 1;
    SceneObject card = null!;
    SceneObject banner = null!;
    Text countdown = null!, headline = null!, line = null!, note = null!, bannerText = null!;
    Image poster = null!;
    [NotCloned] IReadOnlyList<HouseAd> house = [];
    [NotCloned] int shown;
    Image progress = null!;

    public bool IsShowing => showing != null;

    /// <summary>Adds the overlay to the world when its ads service is the local simulator; null otherwise.</summary>
    public static AdsOverlay? Attach(World world, IReadOnlyList<HouseAd>? house = null)
    {
        if (world.Services.Ads is not LocalAdsSimulator simulator) return null;
        var canvas = Canvas.Create("Ads overlay");
        canvas.SortOrder = 1000;
        // Made inactive and switched on once it knows its simulator, which it joins when enabled.
        canvas.Object.SetActive(false);
        canvas.FullWindow = true;
        var overlay = canvas.Object.AddComponent<AdsOverlay>();
        overlay.simulator = simulator;
        overlay.canvas = canvas;
        overlay.house = house is { Count: > 0 } ? house : [new HouseAd("ADVERTISEMENT", "", new Color(0.2f, 0.3f, 0.5f))];
        overlay.Build(canvas.Object);
        canvas.Object.SetActive(true);
        return overlay;
    }

    void Build(SceneObject root)
    {
        card = Element("Advertisement", root, Vector2.Zero, Vector2.Zero, Vector2.Zero, stretch: true);
        card.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.06f, 0.94f); // catches every click under it
        var frame = Element("Frame", card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 520));
        var frameImage = frame.AddComponent<Image>();
        frameImage.Color = new Color(0.95f, 0.95f, 0.97f);
        frameImage.CornerRadius = 36;
        // The poster of the house advertisement, with the AD mark in its corner.
        var posterObject = Element("Poster", frame, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(840, 230));
        poster = posterObject.AddComponent<Image>();
        poster.CornerRadius = 26;
        poster.RaycastTarget = false;
        headline = Label(posterObject, "Headline", new Vector2(0, 38), 64, Color.White);
        headline.Outline = true;
        line = Label(posterObject, "Line", new Vector2(0, -48), 32, Color.White);
        line.Outline = true;
        var tag = Element("AdMark", posterObject, new Vector2(0, 1), new Vector2(44, -26), new Vector2(64, 34));
        var tagImage = tag.AddComponent<Image>();
        tagImage.Color = new Color(0.98f, 0.82f, 0.2f);
        tagImage.CornerRadius = 8;
        tagImage.RaycastTarget = false;
        var mark = Element("Mark", tag, Vector2.Zero, Vector2.Zero, Vector2.Zero, stretch: true).AddComponent<Text>();
        (mark.Value, mark.FontSize, mark.Color) = ("AD", 24, new Color(0.1f, 0.12f, 0.2f));
        note = Label(frame, "Note", new Vector2(0, -22), 26, new Color(0.35f, 0.37f, 0.45f));
        countdown = Label(frame, "Countdown", new Vector2(0, -60), 38, new Color(0.1f, 0.12f, 0.2f));
        var bar = Element("Bar", frame, new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(700, 28));
        var barBack = bar.AddComponent<Image>();
        barBack.Color = new Color(0.82f, 0.84f, 0.88f);
        barBack.CornerRadius = 14;
        var fill = Element("Fill", bar, Vector2.Zero, Vector2.Zero, Vector2.Zero, stretch: true);
        progress = fill.AddComponent<Image>();
        progress.Color = new Color(1f, 0.67f, 0.16f);
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        progress.CornerRadius = 14;
        var skip = Element("Skip", frame, new Vector2(0.5f, 0.5f), new Vector2(0, -190), new Vector2(300, 90));
        var skipImage = skip.AddComponent<Image>();
        skipImage.Color = new Color(0.35f, 0.67f, 0.98f);
        skipImage.CornerRadius = 24;
        Label(skip, "Caption", Vector2.Zero, 40, Color.White).Value = "SKIP";
        var button = skip.AddComponent<Button>();
        button.TargetGraphic = skipImage;
        button.OnClick.AddListener(Skip);
        card.SetActive(false);

        // A thin strip across the bottom edge, in a band of its own: the view and the interface stand above it.
        banner = Element("Banner", root, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        banner.GetComponent<RectTransform>()!.PlaceBetween(Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, BannerHeight));
        var strip = banner.AddComponent<Image>();
        strip.Color = new Color(0.06f, 0.07f, 0.1f);
        strip.RaycastTarget = false;
        bannerText = Label(banner, "Text", Vector2.Zero, BannerHeight * 0.55f, new Color(1, 1, 1, 0.7f));
        bannerText.Value = BannerLine(house[0]);
        banner.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (simulator == null) return;
        if (banner.ActiveSelf != simulator.BannerShown) banner.SetActive(simulator.BannerShown);
        Follow();
        var presentation = Presentation.Of(Object.World);
        presentation.ReservedBottom = simulator.BannerShown ? (int)MathF.Ceiling(BannerHeight * canvas!.ScaleFactor) : 0;
        if (showing == null) return;
        // Whatever set the clock going meanwhile (the pause menu closed over the card, say), the card holds it.
        if (Object.World.Time.TimeScale != 0) Object.World.Time.TimeScale = 0;

        // Real time: the game's clock stands still while the advertisement shows.
        watched += Object.World.Time.UnscaledDeltaTime;
        var length = Length(showing);
        progress.FillAmount = watched / length;
        countdown.Value = showing.Kind == SimulatedAdKind.Rewarded
            ? $"reward in {MathF.Ceiling(MathF.Max(0, length - watched)):0} s"
            : $"closes in {MathF.Ceiling(MathF.Max(0, length - watched)):0} s";
        if (watched >= length) simulator.CompletePending();
    }

    // The clock stops with the request itself, not a frame later.
    protected override void OnEnable()
    {
        if (simulator != null) simulator.PendingChanged += Follow;
    }

    void Follow()
    {
        if (simulator == null) return;
        var pending = simulator.Pending;
        if (pending == showing) return;
        if (pending == null) End();
        else Begin(pending);
    }

    /// <summary>Closes the advertisement early: a rewarded one then pays nothing.</summary>
    public void Skip() => simulator?.CancelPending();

    // The banner strip: the AD mark, then a house line, where a network's banner would go.
    static string BannerLine(HouseAd ad) => ad.Line.Length > 0 ? $"AD  ·  {ad.Headline}  ·  {ad.Line}" : $"AD  ·  {ad.Headline}";

    static float Length(PendingAd ad) => ad.Kind == SimulatedAdKind.Rewarded ? RewardedSeconds : InterstitialSeconds;

    void Begin(PendingAd ad)
    {
        if (showing == null) timeScaleBefore = Object.World.Time.TimeScale;
        showing = ad;
        watched = 0;
        // The game's own advertisements in turn, where a network's video or interstitial would play.
        var shownAd = house[shown++ % house.Count];
        (headline.Value, line.Value, poster.Color) = (shownAd.Headline, shownAd.Line, shownAd.Poster);
        note.Value = ad.Kind == SimulatedAdKind.Rewarded
            ? "house advertisement: a network's rewarded video plays here"
            : "house advertisement: a network's interstitial shows here";
        bannerText.Value = BannerLine(house[shown % house.Count]);
        card.SetActive(true);
        Object.World.Time.TimeScale = 0;
    }

    void End()
    {
        showing = null;
        card.SetActive(false);
        Object.World.Time.TimeScale = timeScaleBefore;
    }

    protected override void OnDisable()
    {
        if (simulator != null) simulator.PendingChanged -= Follow;
        if (showing != null) End();
    }

    static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, bool stretch = false)
    {
        var o = new SceneObject(name, parent.Transform);
        var rect = o.AddComponent<RectTransform>();
        if (stretch) rect.Stretch();
        else rect.PlaceAt(anchor, position, size);
        return o;
    }

    static Text Label(SceneObject parent, string name, Vector2 position, float size, Color color)
    {
        var label = Element(name, parent, new Vector2(0.5f, 0.5f), position, new Vector2(860, size * 1.6f)).AddComponent<Text>();
        label.FontSize = size;
        label.Color = color;
        return label;
    }
}
