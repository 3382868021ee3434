/*
 * Selects the axis along which SceneDrawer clips a picture to its fillAmount.
 */
namespace LongArm.Platform.Rendering;

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
}
