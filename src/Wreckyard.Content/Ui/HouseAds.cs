using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Content;

/// <summary>
/// The game's own advertisements for the ad stand-ins (<see cref="AdsOverlay"/>): posters of the game and its
/// yards, and tips, shown in turn where a network's video, interstitial or banner would go.
/// </summary>
public static class HouseAds
{
    public static readonly IReadOnlyList<HouseAd> All =
    [
        new("WRECKYARD", "Smash the yard, fill the bag, build it back", Palette.TractorPaint),
        new("FIVE YARDS TO WRECK", "Finish a level to drive on to the next yard", Palette.ButtonAlt),
        new("TIP: DOUBLE BAG", "Take the free boost and carry twice the pieces", Color.FromBytes(70, 170, 80)),
        new("TIP: RARE FINDS", "A golden glow is a rare item: sell it at the museum", Color.FromBytes(200, 140, 30)),
        new("TIP: BETTER WEAPONS", "The weapon shop's next tool smashes in fewer blows", Color.FromBytes(120, 90, 200)),
    ];
}
