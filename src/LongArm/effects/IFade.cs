namespace LongArm.Effects;

/// <summary>Turns the cutout range into the cover on screen.</summary>
public interface IFade
{
    /// <summary>0 uncovered, 1 fully covered; setting it redraws the cover at once.</summary>
    float Range { get; set; }
}
