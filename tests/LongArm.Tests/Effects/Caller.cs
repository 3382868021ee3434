using LongArm.Platform;

namespace LongArm.Tests.Effects;

/// <summary>A component with no behaviour of its own, for routines started by tests.</summary>
public sealed class Caller : Component { }
