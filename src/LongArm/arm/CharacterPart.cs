using System.Numerics;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Content;
using LongArm.Platform.Physics;
using LongArm.Platform.Rendering;

namespace LongArm.Arm;

/// <summary>
/// One body part of the thief. The main hand (<see cref="isTakingObject"/>) carries the arm: a
/// polyline from the shoulder anchor through the bend points to the hand. Every physics step it runs
/// the enemy, release and bend tests in a fixed order and rebuilds the line from <see cref="listPoints"/>.
/// The wrap tests, the retraction and the enemy tests live in the other CharacterPart files.
/// </summary>
public sealed partial class CharacterPart : Component, IContentCheck
{
    public LineRenderer? lineRendere;
    public bool isTakingObject;
    public PartType partType;
    public List<Transform?> list_line_pos = new();
    public Transform? Root;
    public SceneObject? Part;
    public int NumberUse = 1;
    public LayerMask layerMaskObjtacle;
    public LayerMask layerEnemy;
    public LayerMask layerNonObjtacle;
    public Collider2D? colliderPart;
    public Collider2D? colliderTool;
    public bool isRotatePart = true;
    public Vector3 initPosPart;
    public Rigidbody2D? rigidbodyPart;
    public bool checkHandWhenNotMove;
    public bool checkHandWhenNotMoveWithObjtacle;
    public Vector3 startLine;
    public bool isMoveBack;
    public float angleInit;
    public float widthLine;
    public Vector3 localAngle;
    public List<Vector3> listPointsBack = new();
    public List<Vector3> listPoints = new();
    public bool isComplete;
    public bool isMoving;
    public bool isSetPartMoveBack;
    public List<Vector3> listPointTemp = new();
    public Vector3 pointDirectionFirst;
    public Vector3 pointDirectionSecond;
    public Vector3 dir;
    public Vector3 dirTwoPoint;
    public readonly RaycastHit2D[] hit = new RaycastHit2D[1];
    public RaycastHit2D hitTwoPoint;
    public int number;
    public int number1;
    public int number2;
    public int number3;
    public float distanceTwoPoint;
    public bool isCollisionObjtacle;
    public Vector3 positionCurrent;
    public Vector3 positionNext;
    public bool isClockWise;
    public float angle1;
    public float angle2;
    public Vector3 target;
    public Action? EventWhenCollisonEnemy;
    /// <summary>Told of every bend the wrap tests add (true) or release (false), with its point; the level checker counts them.</summary>
    public Action<Vector3, bool>? EventBendChanged;

    public void CheckContent(ContentProblems problems)
    {
        if (!isTakingObject) return;
        if (list_line_pos.Count == 0 || list_line_pos.Any(t => t == null)) problems.Add("list_line_pos", "the arm needs at least one anchor (the shoulder first), and every entry must name an object");
        if (Root == null) problems.Add("Root", "the arm needs its hand end");
        if (Part == null) problems.Add("Part", "the arm needs the hand object it moves");
        if (lineRendere == null) problems.Add("lineRendere", "the arm needs the line that draws it");
        if (colliderPart == null) problems.Add("colliderPart", "the hand needs its collider");
    }

    protected internal override void Start()
    {
        if (!isTakingObject || Root == null || Part == null || lineRendere == null || list_line_pos.Count == 0) return;
        InitPos();
        SetLine();
        InitAngle();
    }

    protected internal override void FixedUpdate()
    {
        if (!isTakingObject || isComplete || Root == null || lineRendere == null || listPoints.Count < 2) return;

        if (checkHandWhenNotMove && listPoints.Count >= 2) DetectionEnenemy();
        else if (checkHandWhenNotMoveWithObjtacle && listPoints.Count >= 2) DetecEnemyInFullLine();

        if (isSetPartMoveBack)
        {
            MoveBackPart();
            ListPointDirection();
            return;
        }
        if (!isMoving) return;

        if (!isCollisionObjtacle)
        {
            if (listPoints.Count >= 3) DetectionObjtacleExit();
            if (listPoints.Count >= 2) DetectionObjtacleEnter();
            if (listPoints.Count >= 2) DetectionEnenemy();
        }
        SetLineArmUpdate();
        ListPointDirection();
    }

    // Any physical contact counts; contacts are not counted, so the end of one clears the flag.
    protected internal override void OnCollisionEnter2D(Collision2D collision) => isCollisionObjtacle = true;

    protected internal override void OnCollisionExit2D(Collision2D collision) => isCollisionObjtacle = false;

    // ---- the line ------------------------------------------------------------------------

    Vector3 RootPosition => Root!.Position;

    /// <summary>
    /// Vertex i of the renderer. Before the first dragging step the renderer still shows the rest pose,
    /// which may have fewer vertices than the list; the list's entry stands in for a missing vertex.
    /// </summary>
    Vector3 Vertex(int i) => i < lineRendere!.PositionCount ? lineRendere.GetPosition(i) : listPoints[Math.Min(i, listPoints.Count - 1)];

    public void InitPos()
    {
        initPosPart = RootPosition;
        listPoints.Add(list_line_pos[0]!.Position);
        listPoints.Add(RootPosition);
    }

    public void SetLine()
    {
        lineRendere!.PositionCount = list_line_pos.Count;
        lineRendere.widthMultiplier = 1f;
        widthLine = lineRendere.width;
        for (int i = 0; i < list_line_pos.Count; i++) lineRendere.SetPosition(i, list_line_pos[i]!.Position);
        startLine = list_line_pos[0]!.Position;
    }

    public void InitAngle()
    {
        angleInit = Part!.Transform.LocalEulerAngles.Z;
        localAngle = Part.Transform.LocalEulerAngles;
    }

    public void SetLineArm()
    {
        lineRendere!.PositionCount = listPoints.Count;
        for (int i = 0; i < listPoints.Count; i++) lineRendere.SetPosition(i, listPoints[i]);
    }

    public void SetLineArmUpdate()
    {
        listPoints.RemoveAt(listPoints.Count - 1);
        listPoints.Add(RootPosition);
        SetLineArm();
    }

    public void SetEndOfArm() => lineRendere!.SetPosition(lineRendere.PositionCount - 1, RootPosition);

    public void LastSegmentGoToHandPos() => lineRendere!.SetPosition(lineRendere.PositionCount - 1, Part!.Transform.Position);

    public void AddPoint(Vector3 point)
    {
        listPoints.Add(point);
        listPoints.Add(RootPosition);
    }

    public void ListPointDirection()
    {
        pointDirectionFirst = listPoints[listPoints.Count - 2];
        pointDirectionSecond = RootPosition;
    }

    /// <summary>A dragging step without the contact guard.</summary>
    public void UpdateArm()
    {
        if (listPoints.Count > 2) DetectionObjtacleExit();
        if (listPoints.Count > 1) DetectionObjtacleEnter();
        if (listPoints.Count > 1) DetectionEnenemy();
        SetLineArmUpdate();
        SetEndOfArm();
    }

    public void InitLine()
    {
        listPoints.Clear();
        InitPos();
    }

    public void SetLineTwoPoint()
    {
        lineRendere!.SetPosition(0, startLine);
        lineRendere.SetPosition(1, RootPosition);
    }

    public void SetLineMoveBack()
    {
        if (listPoints.Count >= 2) SetLineArmUpdate();
    }

    public void SetLineRendere(List<Transform> list_pos)
    {
        lineRendere!.PositionCount = list_line_pos.Count;
        for (int i = 0; i < list_line_pos.Count; i++) lineRendere.SetPosition(i, list_line_pos[i]!.Position);
    }

    public void ListPointLine()
    {
        if (Level.instance != null) Level.instance.listPointLine = listPoints;
    }

    public void AssingEvent() { }
}
