using System.Numerics;
using LongArm.Platform;
using LongArm.Platform.Content;
using LongArm.Sound;

namespace LongArm.Objects;

/// <summary>A circle the arm must pass around: its outline is lit while a bend point of the arm lies within it.</summary>
public sealed class OutlineCheck : Component, IContentCheck
{
    public Transform? pointCente;
    public SceneObject? ObjectNonOutline;
    public SceneObject? ObjectOutline;
    public float radius;
    public List<Vector3> listPointOfLine = new();
    public bool isDrag;

    public void CheckContent(ContentProblems problems)
    {
        if (ObjectNonOutline == null) problems.Add("ObjectNonOutline", "an outline check needs its unlit outline object");
        if (ObjectOutline == null) problems.Add("ObjectOutline", "an outline check needs its lit outline object");
    }

    /// <summary>Some bend point (neither the first nor the last entry) lies within the radius, bound included.</summary>
    public bool isStillPointInCircle() => CircleTest.AnyBendWithin(listPointOfLine, pointCente, radius);

    public void CheckOutline(List<Vector3> list_points)
    {
        if (list_points.Count == 0 || pointCente == null) return;
        listPointOfLine = list_points;
        if (isStillPointInCircle())
        {
            if (ObjectOutline != null && ObjectOutline.ActiveInHierarchy) return;
            ObjectNonOutline?.SetActive(false);
            ObjectOutline?.SetActive(true);
            if (!isDrag)
            {
                SoundManager.instance?.PlayCollisionObjtacle();
                isDrag = true;
            }
        }
        else if (ObjectNonOutline != null && !ObjectNonOutline.ActiveInHierarchy)
        {
            ObjectNonOutline.SetActive(true);
            ObjectOutline?.SetActive(false);
            isDrag = false;
        }
    }
}
