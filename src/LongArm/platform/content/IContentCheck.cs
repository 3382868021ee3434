namespace LongArm.Platform.Content;

/// <summary>A component that can tell, once its copy is complete, whether its content makes sense.</summary>
public interface IContentCheck
{
    void CheckContent(ContentProblems problems);
}
