using System.Numerics;
using LongArm.Platform;

namespace LongArm.Effects;

/// <summary>Points between world space and a node's local space.</summary>
public static class Utils
{
    /// <summary>The world point <paramref name="wordSpace"/> in the local space of <paramref name="root"/> (its position, rotation and scale undone).</summary>
    public static Vector3 ConvertWordSpaceToLocalSpace(Transform root, Vector3 wordSpace) => root.InverseTransformPoint(wordSpace);

    /// <summary>The point <paramref name="localSpace"/> of <paramref name="root"/>'s local space in world space.</summary>
    public static Vector3 ConvertLocalSpaceToWordSpace(Transform root, Vector3 localSpace) => root.TransformPoint(localSpace);
}
