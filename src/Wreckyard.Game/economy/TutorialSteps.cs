namespace Wreckyard.Game.Economy;

/// <summary>The tutorial's steps, as the saved counter numbers them.</summary>
public enum TutorialSteps
{
    first = 0,
    second = 1,
    third = 2,
    four = 3,
    five = 4,
    six = 5,
    seven = 6,
    eight = 7,
    nine = 8,
    ten = 9,
}
