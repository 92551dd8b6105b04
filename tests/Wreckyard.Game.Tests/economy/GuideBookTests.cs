/*
 * Checks the guide at two levels: single hints, whose Due looks at one view of the game and whose
 * Done compares the view when the hint appeared with the present one, and the book, which picks
 * the next hint and remembers those shown. The tables name situations as text; Game and Now turn
 * that text into views derived from Start, so a row differs from a new save just in the fields set
 * for it. No level is built and no frame is run.
 */
using System.Numerics;

namespace Wreckyard.Game.Tests.economy;

/// <summary>The guide's hints: which the game calls for, in which order, and each only once.</summary>
public class GuideBookTests
{
    // A new save just after the level start: an empty bag of 250, the weapon shop for sale at 100 details.
    static readonly GuideView Start = new(InLevel: true, Covered: false, Position: Vector3.Zero, Details: 0, Capacity: 250, Coins: 200,
        FinishDetails: 0, FinishComplete: false, FinishDistance: 40, ShopForSale: true, ShopOwned: false, ShopPrice: 100, Building: false,
        WeaponsOwned: 1, NextWeaponPrice: 250);

    /// <summary>
    /// Single throws when the name is missing or occurs twice, so a renamed hint breaks its rows
    /// instead of passing unnoticed.
    /// </summary>
    static GuideHint Hint(string name) => GuideHint.All.Single(h => h.Name == name);

    /// <summary>
    /// Thresholds are tested on both sides: a bag of 249 does not call for the full hint and 250
    /// does. The factory and shop hints are both due at 100 details, because the new save has a
    /// shop for sale at 100; which of them comes first is the book's decision, tested further down.
    /// </summary>
    public static TheoryData<string, string, bool> Triggers => new()
    {
        // hint, the game as it stands, whether the hint is called for
        { "drive", "new save", true },
        { "smash", "new save", true },
        { "full", "bag 249 of 250", false },
        { "full", "bag 250 of 250", true },
        { "factory", "bag 99 of 250", false },
        { "factory", "bag 100 of 250", true },
        { "shop", "bag 99, shop for sale at 100", false },
        { "shop", "bag 100, shop for sale at 100", true },
        { "shop", "bag 100, shop owned", false },
        { "shop", "bag 100, level without a shop", false },
        { "weapon", "250 coins, shop not owned", false },
        { "weapon", "249 coins, shop owned", false },
        { "weapon", "250 coins, shop owned", true },
        { "weapon", "every weapon owned", false },
        { "finish", "new save", false },
        { "finish", "a second weapon", true },
        { "finish", "near the finish object", true },
        { "finish", "finish object complete, near it", false },
    };

    /// <summary>
    /// A situation is Start or a changed copy of it, so fields not set here keep the new save's
    /// values. An unknown name throws, which turns a typing error in a table into a failure.
    /// </summary>
    static GuideView Game(string situation) => situation switch
    {
        "new save" => Start,
        "bag 249 of 250" => Start with { Details = 249 },
        "bag 250 of 250" => Start with { Details = 250 },
        "bag 99 of 250" => Start with { Details = 99 },
        "bag 100 of 250" => Start with { Details = 100 },
        "bag 99, shop for sale at 100" => Start with { Details = 99 },
        "bag 100, shop for sale at 100" => Start with { Details = 100 },
        "bag 100, shop owned" => Start with { Details = 100, ShopOwned = true },
        "bag 100, level without a shop" => Start with { Details = 100, ShopForSale = false },
        "250 coins, shop not owned" => Start with { Coins = 250 },
        "249 coins, shop owned" => Start with { Coins = 249, ShopOwned = true },
        "250 coins, shop owned" => Start with { Coins = 250, ShopOwned = true },
        "every weapon owned" => Start with { Coins = 5000, ShopOwned = true, WeaponsOwned = 6, NextWeaponPrice = 0 },
        "a second weapon" => Start with { WeaponsOwned = 2 },
        "near the finish object" => Start with { FinishDistance = 11 },
        "finish object complete, near it" => Start with { FinishDistance = 3, FinishComplete = true },
        _ => throw new ArgumentException(situation),
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void Each_hint_is_called_for_by_what_happens_in_the_game(string hint, string situation, bool due)
    {
        Assert.Equal(due, Hint(hint).Due(Game(situation)));
    }

    /// <summary>
    /// Driving is done at 4 units from the starting point and not at 3.9. The factory hint waits
    /// for the coins to rise, from 200 to 201; a bag that went down from 100 to 90 is not enough.
    /// </summary>
    public static TheoryData<string, string, string, bool> Goals => new()
    {
        // hint, the game when it appeared, the game now, whether its goal is met
        { "drive", "new save", "moved 3.9", false },
        { "drive", "new save", "moved 4", true },
        { "smash", "new save", "bag 1", true },
        { "full", "bag 250 of 250", "bag 250 of 250", false },
        { "full", "bag 250 of 250", "bag 249 of 250", true },
        { "factory", "bag 100 of 250", "bag 90, no coin yet", false },
        { "factory", "bag 100 of 250", "bag 90, a coin", true },
        { "shop", "bag 100, shop for sale at 100", "under construction", true },
        { "weapon", "250 coins, shop owned", "a second weapon", true },
        { "finish", "a second weapon", "a second weapon", false },
        { "finish", "a second weapon", "a piece delivered", true },
    };

    /// <summary>
    /// Names not listed here fall through to Game, so both columns of the goals table can use the
    /// same situation, as in the rows where nothing has changed.
    /// </summary>
    static GuideView Now(string situation) => situation switch
    {
        "moved 3.9" => Start with { Position = new Vector3(0, 0, 3.9f) },
        "moved 4" => Start with { Position = new Vector3(0, 0, 4) },
        "bag 1" => Start with { Details = 1 },
        "bag 90, no coin yet" => Start with { Details = 90 },
        "bag 90, a coin" => Start with { Details = 90, Coins = 201 },
        "under construction" => Start with { Details = 100, Building = true },
        "a piece delivered" => Start with { WeaponsOwned = 2, FinishDetails = 5 },
        _ => Game(situation),
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void A_hint_goes_once_the_player_has_done_what_it_asks(string hint, string appeared, string now, bool done)
    {
        Assert.Equal(done, Hint(hint).Done(Game(appeared), Now(now)));
    }

    [Fact]
    public void Hints_come_in_order_one_after_their_earlier_one_and_each_only_once()
    {
        var book = new GuideBook(GuideHint.All);
        // Everything at once: a full bag, coins for a weapon, the finish object near. Only the first hint comes.
        var all = Start with { Details = 250, Coins = 400, ShopOwned = true, FinishDistance = 2 };
        var order = new List<string>();
        // The view stays the same throughout, so it is MarkShown that moves the book on; without
        // it Due would give the same hint again and the loop would not end.
        while (book.Due(all) is { } hint)
        {
            order.Add(hint.Name);
            book.MarkShown(hint);
        }

        // The shop is owned, so its hint is never called for; every other comes once, in the table's order.
        Assert.Equal(["drive", "smash", "full", "factory", "weapon", "finish"], order);
        // The shop hint was not shown, so the book is unfinished although Due has nothing left for
        // this view.
        Assert.False(book.Finished);
        Assert.Null(book.Due(all));
        // Nothing is called for before driving has been shown, whatever the bag holds.
        Assert.Equal("drive", new GuideBook(GuideHint.All).Due(Start with { Details = 250 })?.Name);
        // The second argument names the hints already shown. With drive among them the book goes
        // on to smash, ahead of the full hint that 250 details also call for.
        Assert.Equal("smash", new GuideBook(GuideHint.All, "drive").Due(Start with { Details = 250 })?.Name);
    }

    [Theory]
    [InlineData("bag 100, shop for sale at 100", "shop")]
    [InlineData("bag 100, shop owned", "factory")]
    [InlineData("bag 100, level without a shop", "factory")]
    public void A_bag_that_pays_for_the_shop_brings_the_shop_hint_before_the_factory_hint(string situation, string first)
    {
        // With driving and smashing stored as shown, the bag decides. At 100 of 250 it is not full
        // but pays for the shop and is enough for the factory, so the shop's hint wins while the
        // shop can be bought and the factory's comes otherwise.
        Assert.Equal(first, new GuideBook(GuideHint.All, "drive,smash").Due(Game(situation))?.Name);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("drive,smash", "drive,smash")]
    [InlineData(" drive , smash,,drive", "drive,smash")]
    [InlineData("drive,tutorial-of-a-later-version", "drive,tutorial-of-a-later-version")]
    public void The_shown_hints_are_kept_as_names_and_names_it_does_not_know_stay(string stored, string kept)
    {
        var book = new GuideBook(GuideHint.All, stored);
        // Reading trims the names, drops blank and repeated ones and keeps the order of first
        // appearance: " drive , smash,,drive" becomes "drive,smash".
        Assert.Equal(kept, book.Stored);
        Assert.Equal(stored.Contains("drive"), book.WasShown("drive"));
        book.MarkAllShown();
        Assert.True(book.Finished);
        // The remaining names are added behind the kept ones, so an unknown name survives this
        // too.
        Assert.StartsWith(kept, book.Stored);
    }
}
