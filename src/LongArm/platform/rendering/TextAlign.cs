/*
 * Chooses how a TextRenderer line is aligned; Center, the zero value, is the default.
 */
namespace LongArm.Platform.Rendering;

public enum TextAlign
{
    Center,
    Left,
    Right,
}
