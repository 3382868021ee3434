/*
 * Checks when touching an enemy loses the level: by a dragged arm's line, by an arm left lying, or
 * by the hand itself. The arm tests place the arm through DragHandTo or LayArm and let the next
 * steps find the contact, while the two checkHandWhenNotMove fields choose what is tested on an
 * arm at rest. A loss shows in is_lose_game, and a contact also puts a Boom object among the
 * engine's roots, which the tests look up or count.
 */
using System.Numerics;
using LongArm.Arm;

namespace LongArm.Tests.Arm;

public class EnemyContactTests
{
    [Fact]
    public void A_dragged_arm_whose_last_segment_crosses_an_enemy_loses_with_its_word_at_the_first_contact()
    {
        // The box spans x 1.3 to 1.7 and y 0.8 to 1.2. The line to (2.5, 1.2) climbs 0.48 per
        // unit, so it meets y 0.8 at x 1.667; the second drag's line would meet it at 1.538, so
        // the word's place belongs to the first.
        using var a = new ArmLevel(ArmLevel.EnemyBox("Guard", 1.5f, 1, 0.4f, 0.4f));
        a.DragHandTo(2.5f, 1.2f);
        a.DragHandTo(2.5f, 1.3f);
        Assert.True(a.Hand.isComplete);
        Assert.True(a.Controller.is_lose_game);
        var word = a.Scene.Engine.Roots.Single(r => r.Name == "Boom");
        // The segment from the shoulder to (2.5, 1.2) first enters the box through its bottom face.
        Assert.Equal(1.667f, word.Transform.Position.X, 2);
        Assert.Equal(0.8f, word.Transform.Position.Y, 3);
        Assert.True(word.Transform.Find("Bang")!.SceneObject.ActiveSelf);
        // A copy is needed, since comparing the live list with itself would pass even if the line
        // moved.
        var line = a.Hand.lineRendere!.positions.ToArray();
        a.DragHandTo(0, 3);
        Assert.Equal(line, a.Hand.lineRendere.positions);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void An_enemy_across_an_earlier_segment_is_caught_only_by_the_whole_arm_test(bool lastSegment, bool wholeArm, bool lost)
    {
        var fields = $$""", "checkHandWhenNotMove": {{(lastSegment ? "true" : "false")}}, "checkHandWhenNotMoveWithObjtacle": {{(wholeArm ? "true" : "false")}}""";
        // The first segment, from (0, 0) to (1, 2), runs through the box's centre at (0.5, 1),
        // while the last lies at y 2, clear of it. A test of the last segment alone therefore
        // finds nothing.
        using var a = new ArmLevel(ArmLevel.EnemyBox("Dog", 0.5f, 1, 0.3f, 0.3f), partFields: fields);
        a.LayArm(Vector3.Zero, new Vector3(1, 2, 0), new Vector3(3, 2, 0));
        a.Step(2);
        Assert.Equal(lost, a.Controller.is_lose_game);
        Assert.Equal(lost, a.Hand.isComplete);
    }

    [Fact]
    public void The_standing_test_catches_an_arm_left_lying_across_an_enemy()
    {
        using var a = new ArmLevel(ArmLevel.EnemyBox("Beam", 1.5f, 1, 0.1f, 3), partFields: """, "checkHandWhenNotMove": true""");
        var beam = a.Level.SceneObject.Transform.Find("Beam")!.SceneObject;
        // The beam must be off before the arm is laid, so that the loss can only come from its
        // switching on. The line crosses x 1.5 at y 0.5, inside the beam's height of -0.5 to 2.5.
        beam.SetActive(false);
        a.LayArm(Vector3.Zero, new Vector3(3, 1, 0));
        a.Step(3);
        Assert.False(a.Controller.is_lose_game);
        beam.SetActive(true);
        a.Step();
        Assert.True(a.Controller.is_lose_game);
    }

    [Fact]
    public void The_hand_entering_an_enemy_loses_once_and_a_neutralised_enemy_ignores_it_but_not_the_arm()
    {
        using (var a = new ArmLevel(ArmLevel.EnemyBox("Guard", 2, 0, 0.4f, 0.4f)))
        {
            a.DragHandTo(2, 0.1f);
            Assert.True(a.Controller.is_lose_game);
            var enemy = a.Find<Enemy>("Guard");
            Assert.True(enemy.isCollisionWithHand);
            Assert.Single(a.Scene.Engine.Roots, r => r.Name == "Boom");
        }

        var partner = """{"name": "Partner", "position": [2, 1], "tag": "PlayerAndEnemy", "components": [{"type": "CircleCollider2D", "radius": 0.1}, {"type": "Rigidbody2D", "bodyType": "Kinematic"}]}""";
        using (var a = new ArmLevel(ArmLevel.EnemyBox("Guard", 2, 0, 0.4f, 0.4f) + "," + partner))
        {
            var enemy = a.Find<Enemy>("Guard");
            a.Level.SceneObject.Transform.Find("Partner")!.Position = new Vector3(2, 0, 0);
            a.Step();
            Assert.True(enemy.isCollisionPlayerAndEnemy);

            // The hand is pushed nowhere by a trigger, and the enemy ignores it.
            a.Hand.Part!.Transform.Position = new Vector3(2, 0.1f, 0);
            // The hand was placed without isMoving, unlike in DragHandTo, so this step tries the
            // enemy's own contact check apart from the dragged arm's cast.
            a.Step();
            Assert.False(a.Controller.is_lose_game);

            // The arm's own cast still loses the level on it, once the line runs across it.
            a.DragHandTo(3, 0.05f);
            a.DragHandTo(3, 0.06f);
            Assert.True(a.Controller.is_lose_game);
            Assert.True(a.Hand.isComplete);
        }
    }

    [Fact]
    public void Nothing_after_the_level_is_decided()
    {
        using var a = new ArmLevel(ArmLevel.EnemyBox("Guard", 2, 0, 0.4f, 0.4f));
        // The win comes before the contact, so the enemy must leave its flag, the outcome and the
        // word alone.
        a.Controller.WinGame();
        a.DragHandTo(2, 0.1f);
        Assert.False(a.Controller.is_lose_game);
        Assert.False(a.Find<Enemy>("Guard").isCollisionWithHand);
        Assert.DoesNotContain(a.Scene.Engine.Roots, r => r.Name == "Boom");
    }
}
