/*
 * Tests CheckForObject, which hides scenery between the camera and the player during a fight. Rig
 * sets up an eye at z = 8 looking down negative Z and sets the fight flag, and Wall puts a box at
 * a given distance along that line. Drawn and Solid then read rendering and collision separately,
 * since hiding must change only the first.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.PlayerTests;

/// <summary>
/// Scenery between the camera and the player is hidden during the fight, and shown again when the
/// clearing stops; hidden scenery is not drawn but stays solid.
/// </summary>
public sealed class SightLineTests
{
    /// <summary>
    /// Returns the fixture undisposed, so each caller has to take it into a using of its own.
    /// </summary>
    private static (CombatFixture f, CheckForObject clear) Rig(bool fight = true)
    {
        var f = new CombatFixture();
        var eye = new SceneObject("Eye");
        eye.transform.position = new Vector3(0, 1f, 8f);
        eye.transform.rotation = MathX.LookRotation(new Vector3(0, 0, -1));
        var clear = eye.AddComponent<CheckForObject>();
        f.gm.isGame = fight;
        return (f, clear);
    }

    private static SceneObject Wall(float distanceFromEye, string tag = "Untagged")
    {
        var w = new SceneObject("Wall");
        // The distance is counted from the eye: 3 puts the wall at z = 5, and 6 puts it at z = 2.
        w.transform.position = new Vector3(0, 1.5f, 8f - distanceFromEye);
        w.AddComponent<BoxCollider>(c => c.size = new Vector3(4, 3, 0.2f));
        Shapes.Box(w, "Mesh", Vector3.Zero, new Vector3(4, 3, 0.2f), Color.White);
        if (tag != "Untagged") w.tag = tag;
        return w;
    }

    private static bool Drawn(SceneObject o) => o.GetComponentInChildren<MeshRenderer>()!.isActiveAndEnabled;

    /// <summary>
    /// The first thing hit by a ray from z = 8 must be this object, so a wall that lost its
    /// collider along with its mesh would fail.
    /// </summary>
    private static bool Solid(SceneObject o) => Physics.Raycast(new Vector3(0, 1.5f, 8f), MathX.Forward, out var h, 10f) && h.collider.sceneObject == o;

    [Theory]
    [InlineData(3f, true)]
    [InlineData(6f, false)]
    public void A_wall_within_5_of_the_camera_is_hidden_on_the_first_step(float distance, bool hidden)
    {
        var (f, clear) = Rig(fight: false);
        using var _ = f;
        var wall = Wall(distance);
        // Set-up is done with the fight off, so the next step is the first one that can hide
        // anything.
        f.Step();
        f.gm.isGame = true;
        f.Step();
        Assert.Equal(!hidden, Drawn(wall));
        Assert.Equal(hidden, clear.gameObjects.Contains(wall));
        Assert.True(Solid(wall));
    }

    [Theory]
    [InlineData(Helper.Tags.ENEMY)]
    [InlineData(Helper.Tags.DIED)]
    public void Fighters_in_the_way_are_never_hidden(string tag)
    {
        var (f, _) = Rig();
        using var __ = f;
        // At distance 3 an untagged wall would be hidden, so only the tag can keep this one drawn.
        var body = Wall(3f, tag);
        f.Step(3);
        Assert.True(Drawn(body));
    }

    [Fact]
    public void Nothing_is_hidden_before_the_fight_and_disabling_shows_it_all_again()
    {
        var (f, clear) = Rig(fight: false);
        using var _ = f;
        var wall = Wall(3f);
        f.Step(3);
        Assert.True(Drawn(wall));
        f.gm.isGame = true;
        f.Step(3);
        Assert.False(Drawn(wall));
        Assert.Single(clear.gameObjects);
        clear.enabled = false;
        // No step runs after the disabling, so switching the component off must itself restore the
        // scenery and empty the list.
        Assert.True(Drawn(wall));
        Assert.Empty(clear.gameObjects);
    }

    [Fact]
    public void Scenery_beyond_the_player_is_left_alone()
    {
        var (f, clear) = Rig();
        using var __ = f;
        // A camera crowded up to the player's shoulder: its rays pass the chest and go on to the ground.
        clear.transform.position = new Vector3(0, 1.6f, 0.2f);
        var ground = new SceneObject("Ground");
        // The top of this box lies at height 0 and it runs from z = -5 to z = 1, under and behind
        // the player as the camera sees it.
        ground.transform.position = new Vector3(0, -0.25f, -2f);
        ground.AddComponent<BoxCollider>(c => c.size = new Vector3(10, 0.5f, 6));
        Shapes.Box(ground, "Mesh", Vector3.Zero, new Vector3(10, 0.5f, 6), Color.White);
        f.Step(3);
        Assert.True(Drawn(ground));
        Assert.Empty(clear.gameObjects);
    }
}
