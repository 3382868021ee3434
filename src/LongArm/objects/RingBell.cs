using LongArm.Platform;

namespace LongArm.Objects;

/// <summary>A prop that levels may carry; touching it changes nothing.</summary>
public sealed class RingBell : Component { }
