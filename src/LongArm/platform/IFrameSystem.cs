namespace LongArm.Platform;

/// <summary>Engine-wide work that runs once per frame right after input is sampled.</summary>
public interface IFrameSystem
{
    void AfterInput(Engine engine);
}
