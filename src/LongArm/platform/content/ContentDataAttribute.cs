namespace LongArm.Platform.Content;

/// <summary>Marks a small class whose public fields are written in content as one JSON object.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct)]
public sealed class ContentDataAttribute : Attribute { }
