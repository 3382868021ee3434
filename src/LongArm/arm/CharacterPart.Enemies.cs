/*
 * Casts the arm's drawn segments against the enemy layers; either test, on a hit, hands over to
 * one routine that reads the contact from hit[0] and loses the level.
 */
using System.Numerics;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Physics;
using LongArm.Sound;
using static LongArm.Arm.ArmMath;

namespace LongArm.Arm;

/// <summary>Enemy contact along the arm: casts over the last segment or over every segment against the enemy layers.</summary>
public sealed partial class CharacterPart
{
    public void DetectionEnenemy()
    {
        number = 0;
        int n = listPoints.Count;
        // Vertex reads the line as last drawn, so the hand's newest move counts only once the line
        // is rebuilt. Callers check for two points first, which keeps n - 2 from going negative.
        number = Physics2D.Linecast(XY(Vertex(n - 2)), XY(Vertex(n - 1)), layerEnemy, hit);
        if (number != 0) CaughtByEnemy();
    }

    public void DetecEnemyInFullLine()
    {
        number = 0;
        int n = listPoints.Count;
        for (int i = 1; i < n; i++)
        {
            number = Physics2D.Linecast(XY(Vertex(i - 1)), XY(Vertex(i)), layerEnemy, hit);
            // Without this stop, a miss on a later segment would set number back to 0 and lose the
            // hit.
            if (number != 0) break;
        }
        if (number != 0) CaughtByEnemy();
    }

    void CaughtByEnemy()
    {
        var controller = GameController.instance;
        if (controller == null || controller.is_win_game || controller.is_lose_game || isComplete) return;
        // Lets the catch happen only once, and FixedUpdate returns early from the next step on.
        isComplete = true;
        SoundManager.instance?.PlaySoundLoseGame(0);
        var p = hit[0].point;
        var enemy = hit[0].collider?.SceneObject.GetComponent<Enemy>();
        if (enemy != null) enemy.EventCollision(new Vector3(p.X, p.Y, 0f));
        else DiagnosticLog.LogWarning($"{hit[0].collider} is on an enemy layer but has no Enemy component.");
        controller.LoseGame();
        EventWhenCollisonEnemy?.Invoke();
    }
}
