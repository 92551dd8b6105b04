using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Animation;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.UI;
using static Wreckyard.Content.UiKit;

namespace Wreckyard.Content;

/// <summary>The persistent interface: the in-game bar, the end-of-level screens, the fades, the pause menu.</summary>
public static class PersistentUi
{
    /// <summary>
    /// The GameC must already exist, because GameBar stores the level label in it. The returned
    /// MenuUI refers to the bar, the end screens and the fades; the pause menu and the save notice
    /// are instead reached through their own components on the canvas.
    /// </summary>
    public static MenuUI Build(GameC game)
    {
        var canvas = Canvas.Create("MenuUI");
        canvas.MinimumSize = MinimumSize;
        var menu = canvas.Object.AddComponent<MenuUI>();

        menu.GameUI = GameBar(canvas.Object, game, menu);
        // Has to follow the GameBar call: the strip becomes a child of menu.GameUI.Object, which
        // is set only by then, and so is hidden whenever the bar's object is.
        GuideStrip.Build(canvas.Object, menu.GameUI.Object);
        menu.winUI = Win(canvas.Object);
        menu.loseUI = Lose(canvas.Object);
        menu.FadeOnLoad = Fade(canvas.Object);
        menu.ActiveSplash = Splash(canvas.Object);
        Pause(canvas.Object);
        SaveFailed(canvas.Object);
        return menu;
    }

    // The bar's pills hang BarDrop below the top edge, the coins from the left, the level in the middle; the
    // save notice hangs below them. The cards sit in the middle.
    const float BarDrop = 70, PillHeight = 90, CoinsX = 210, CoinsWidth = 340, LevelWidth = 360;
    /// <summary>
    /// Measured to the notice's middle, so it covers 143 to 207 below the top edge, while the pills
    /// end at 70 + 45 = 115.
    /// </summary>
    const float NoticeDrop = 175, NoticeHeight = 64;
    /// <summary>
    /// The tallest card sets the minimum height: 640, plus 175 + 32 + 10 = 217 kept clear above and
    /// below it, gives 1074. A centred card then begins 10 below the notice.
    /// </summary>
    const float WinHeight = 640, LoseHeight = 480, PauseHeight = 640;
    /// <summary>
    /// The level pill is centred, so half the width must hold the coins pill, the gap and half the
    /// level pill: 2 * (210 + 170 + 40 + 180) = 1200. The pause card needs 1360 + 20 = 1380, so it
    /// decides the minimum width.
    /// </summary>
    const float PillGap = 40, CardGap = 10;

    /// <summary>What the layout needs to keep apart on any window shape: the pills side by side, the widest card
    /// inside the window, and the tallest card clear of all that hangs from the top edge, and as far from the bottom
    /// edge.</summary>
    public static readonly Vector2 MinimumSize = new(
        Math.Max(2 * (CoinsX + CoinsWidth / 2 + PillGap + LevelWidth / 2), PauseWidth + 2 * CardGap),
        Math.Max(WinHeight, Math.Max(LoseHeight, PauseHeight)) + 2 * (NoticeDrop + NoticeHeight / 2 + CardGap));

    /// <summary>
    /// Besides returning the bar's form, fills in game.LevelText and menu.CoinUI, so neither may be
    /// read before this has run.
    /// </summary>
    static UIForm GameBar(SceneObject canvas, GameC game, MenuUI menu)
    {
        var bar = Layer("GameUI", canvas);
        var form = bar.AddComponent<UIForm>();
        var pill = new Vector2(LevelWidth, PillHeight);
        Panel("LevelPlate", bar, Top, new Vector2(0, -BarDrop), pill, Palette.Bar, PillHeight / 2);
        game.LevelText = Label("LevelText", bar, Top, new Vector2(0, -BarDrop), pill, "LEVEL 1", 54);

        var coins = Panel("CoinUI", bar, TopLeft, new Vector2(CoinsX, -BarDrop), new Vector2(CoinsWidth, PillHeight), Palette.Bar, PillHeight / 2);
        var counter = coins.Object.AddComponent<CoinUI>();
        counter.CoinImg = Icon("CoinImg", coins.Object, new Vector2(0, 0.5f), new Vector2(50, 0), 72, Icons.Coin);
        // The icon is made first because the label takes it as an argument. The text spans 90 to
        // 310 inside the 340 wide pill, just past the icon, which ends at 86.
        counter.coinText = TickingLabel("CoinText", coins.Object, Center, new Vector2(30, 0), new Vector2(220, 80), "0", 54,
            TextAlignment.MiddleLeft, counter.CoinImg);
        menu.CoinUI = counter;
        return form;
    }

    // An end-of-level screen: a form that hides itself at start, over a dimmed game, with a titled card.
    static (T form, SceneObject card) EndScreen<T>(SceneObject canvas, string title, float height) where T : UIForm, new()
    {
        var screen = Layer(typeof(T).Name, canvas);
        var form = screen.AddComponent<T>();
        form.AutoHideOnInit = true;
        return (form, TitledCard(screen, title, height));
    }

    static WinUI Win(SceneObject canvas)
    {
        var (win, card) = EndScreen<WinUI>(canvas, "LEVEL COMPLETE", WinHeight);
        win.level = Label("Level", card, Top, new Vector2(0, -160), new Vector2(600, 60), "LEVEL 1", 46);
        // Places the stars at x -170, 0 and 170, the middle one 30 higher. The array runs from
        // left to right.
        win.stars = Enumerable.Range(0, 3).Select(i => StarAt(card, new Vector2((i - 1) * 170, 40 + (i == 1 ? 30 : 0)))).ToArray();
        Icon("CoinIcon", card, Center, new Vector2(-50, -110), 64, Icons.Coin);
        win.finishCoins = Label("FinishCoins", card, Center, new Vector2(100, -110), new Vector2(200, 70), "0", 56, TextAlignment.MiddleLeft);
        Button("NextLevel", card, Bottom, new Vector2(0, 90), new Vector2(420, 110), "NEXT LEVEL", win, nameof(WinUI.NextLevel));
        return win;
    }

    static Star StarAt(SceneObject card, Vector2 position)
    {
        // The empty slot a star pops into.
        Icon("StarSlot", card, Center, position, 150, SpriteFactory.Star, new Color(0, 0, 0, 0.35f));
        var icon = Icon("Star", card, Center, position, 150, SpriteFactory.Star, Palette.Gold);
        // The Hidden state has no clip, so this zero scale is what keeps the star out of sight
        // until the pop. The slot is a sibling, not the parent, and so stays at full size.
        icon.Transform.LocalScale = Vector3.Zero;
        var star = icon.Object.AddComponent<Star>();
        star.animator = icon.Object.AddComponent<Animator>();
        star.animator.Controller = StarController();
        return star;
    }

    // Hidden until "State" turns 1, then a pop to full size.
    static AnimatorController StarController()
    {
        var controller = new AnimatorController();
        var hidden = controller.AddState("Hidden");
        // Overshoots to 1.25 and settles back; the last key falls on the clip's end, 0.35, so the
        // star rests at exactly full size.
        var pop = new AnimationClip("Pop", 0.35f)
            .Scale("", (0f, Vector3.Zero), (0.25f, new Vector3(1.25f)), (0.35f, Vector3.One));
        var shown = controller.AddState("Shown", pop);
        // The only transition there is: putting "State" back to 0 does not hide a star already
        // shown.
        hidden.AddTransition(shown).When("State", AnimatorConditionMode.Equals, 1);
        controller.DefaultState = hidden;
        return controller;
    }

    static LoseUI Lose(SceneObject canvas)
    {
        var (lose, card) = EndScreen<LoseUI>(canvas, "OUT OF LUCK", LoseHeight);
        lose.level = Label("Level", card, Top, new Vector2(0, -170), new Vector2(600, 60), "LEVEL 1", 46);
        Button("Restart", card, Bottom, new Vector2(0, 90), new Vector2(420, 110), "RESTART", lose, nameof(LoseUI.LoseRestart));
        return lose;
    }

    static LoadFade Fade(SceneObject canvas)
    {
        var image = FullScreen("LoadFade", canvas, Palette.Splash);
        var fade = image.Object.AddComponent<LoadFade>();
        fade.image = image;
        fade.AutoHideOnInit = true;
        fade.StepTimer = 0.05f;
        fade.Step = 0.1f;
        image.Object.SetActive(false);
        return fade;
    }

    static ActiveSplash Splash(SceneObject canvas)
    {
        // The backdrop starts fully transparent. The wordmark is its child, so switching the
        // image's object on or off takes both along.
        var image = FullScreen("ActiveSplash", canvas, Palette.Splash with { A = 0 });
        Label("Wordmark", image.Object, Center, Vector2.Zero, new Vector2(900, 160), "WRECKYARD", 110, color: Palette.Gold);
        var splash = image.Object.AddComponent<ActiveSplash>();
        splash.bg = image;
        image.Object.SetActive(false);
        return splash;
    }

    // The game's buttons on the left, the settings on the right.
    const float PauseWidth = 1360, ColumnX = 330, RowWidth = 560, RowHeight = 92;

    /// <summary>The pause menu's canvas: over the advertisements' (1000), so an advertisement never hides the open menu.</summary>
    public const int PauseOrder = 1100;

    static void Pause(SceneObject canvas)
    {
        var own = Canvas.Create("PauseUI");
        own.SortOrder = PauseOrder;
        own.MinimumSize = MinimumSize;
        var screen = Layer("PauseMenu", own.Object);
        var card = TitledCard(screen, "PAUSED", PauseHeight, PauseWidth);
        // Opaque: the menu also opens over an advertisement, whose words must not show through it.
        card.GetComponent<Image>()!.Color = Palette.Panel with { A = 1 };
        var pause = canvas.AddComponent<PauseMenu>();
        pause.Panel = screen;
        Button("Resume", card, Center, new Vector2(-ColumnX, 100), new Vector2(420, 110), "RESUME", pause, nameof(PauseMenu.Resume));
        Button("SaveRecording", card, Center, new Vector2(-ColumnX, -30), new Vector2(420, 110), "SAVE RECORDING", pause, nameof(PauseMenu.SaveRecording));
        Button("Quit", card, Center, new Vector2(-ColumnX, -160), new Vector2(420, 110), "QUIT", pause, nameof(PauseMenu.Quit), Palette.ButtonAlt);
        pause.RecordingNote = Label("RecordingNote", card, Bottom, new Vector2(0, 45), new Vector2(1240, 50), "", 22);
        pause.RecordingNote.Object.SetActive(false);
        // Which build this is, for a player's report.
        Label("Version", card, new Vector2(1, 1), new Vector2(-170, -40), new Vector2(300, 36), "v" + ProgramVersion.Shown, 22, TextAlignment.MiddleRight, Palette.Text with { A = 0.6f });

        Panel("Divider", card, Center, new Vector2(0, -30), new Vector2(4, 400), Palette.PanelEdge with { A = 0.35f }, 2).RaycastTarget = false;
        pause.SoundSwitch = SwitchRow("Sound", card, 135, "SOUND", pause, nameof(PauseMenu.ToggleSound));
        pause.VibrationSwitch = SwitchRow("Vibration", card, 35, "SCREEN SHAKE", pause, nameof(PauseMenu.ToggleVibration));
        pause.FullscreenSwitch = SwitchRow("Fullscreen", card, -65, "FULLSCREEN", pause, nameof(PauseMenu.ToggleFullscreen));
        var size = SettingRow("WindowSize", card, -165, "WINDOW", pause, nameof(PauseMenu.NextWindowSize));
        pause.WindowSizeText = Label("Value", size, new Vector2(1, 0.5f), new Vector2(-140, 0), new Vector2(240, RowHeight), "1280 x 720", 34, color: Palette.Gold);
        // Each click goes on to the next size.
        Label("Next", size, new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(40, RowHeight), "\u00bb", 44, color: Palette.Gold);
        screen.SetActive(false);
    }

    // A row of the settings column: its caption on the left; the whole row is the button.
    static SceneObject SettingRow(string name, SceneObject card, float y, string caption, PauseMenu pause, string operation)
    {
        // At x 330 and 560 wide, the row runs from 50 to 610 right of the card's middle, clear of
        // the divider and of the card's edge at 680.
        var row = Panel(name, card, Center, new Vector2(ColumnX, y), new Vector2(RowWidth, RowHeight), Palette.Bar, 22);
        Label("Caption", row.Object, new Vector2(0, 0.5f), new Vector2(164, 0), new Vector2(280, RowHeight), caption, 34, TextAlignment.MiddleLeft);
        var button = row.Object.AddComponent<Button>();
        button.TargetGraphic = row;
        // The row is dark: darkening it further on hover would hardly show, so it lights up instead.
        button.HighlightedTint = new Color(1.6f, 1.6f, 1.6f, 1.3f);
        button.PressedTint = new Color(2.2f, 2.2f, 2.2f, 1.4f);
        button.Bind(pause, operation);
        return row.Object;
    }

    // A row with an on/off switch at its right end.
    static SettingSwitch SwitchRow(string name, SceneObject card, float y, string caption, PauseMenu pause, string operation)
    {
        const float TrackWidth = 120, TrackHeight = 56, KnobSize = 46;
        var row = SettingRow(name, card, y, caption, pause, operation);
        var track = Panel("Track", row, new Vector2(1, 0.5f), new Vector2(-TrackWidth / 2 - 24, 0), new Vector2(TrackWidth, TrackHeight), Palette.Arrow, TrackHeight / 2);
        track.RaycastTarget = false;
        var knob = Icon("Knob", track.Object, Center, Vector2.Zero, KnobSize, SpriteFactory.Circle, Palette.Text);
        var state = Label("State", row, new Vector2(1, 0.5f), new Vector2(-TrackWidth - 80, 0), new Vector2(90, RowHeight), "ON", 30, TextAlignment.MiddleRight);
        var look = row.AddComponent<SettingSwitch>();
        look.Track = track;
        look.Knob = knob.GetComponent<RectTransform>()!;
        look.State = state;
        look.OnColor = Palette.Arrow;
        look.OffColor = Color.FromBytes(96, 100, 112);
        look.KnobTravel = (TrackWidth - KnobSize) / 2 - 5;
        look.Reason = Label("Reason", row, new Vector2(1, 0.5f), new Vector2(-180, 0), new Vector2(320, RowHeight), "", 28, TextAlignment.MiddleRight, Palette.Text with { A = 0.75f });
        look.Reason.Object.SetActive(false);
        look.Show(true);
        return look;
    }

    // Below the level plate, hidden until the preferences cannot be written.
    static void SaveFailed(SceneObject canvas)
    {
        var plate = Panel("SaveFailed", canvas, Top, new Vector2(0, -NoticeDrop), new Vector2(640, NoticeHeight), Palette.Toast, NoticeHeight / 2);
        Label("SaveFailedText", plate.Object, Center, Vector2.Zero, new Vector2(620, 56), "PROGRESS CANNOT BE SAVED", 36, color: Palette.Gold);
        plate.Object.SetActive(false);
        // The plate hangs from the canvas, not the bar, so hiding the bar leaves it alone; the
        // component is on the canvas too and stays active while the plate is off.
        canvas.AddComponent<SaveFailedNotice>().panel = plate.Object;
    }
}
