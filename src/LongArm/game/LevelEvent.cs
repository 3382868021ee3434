namespace LongArm.Game;

/// <summary>How a level is decided when the retracted hand is back.</summary>
public enum LevelEvent
{
    None = 0,
    OneEvent = 1,
    FirstEventComplete = 2,
    SecondEventComplete = 3,
    FirstEventCompleteToSecondEvent = 4,
}
