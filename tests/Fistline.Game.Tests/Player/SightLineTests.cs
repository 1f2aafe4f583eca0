using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.PlayerTests;

/// <summary>Scenery between the camera and the player is hidden during the fight, and shown again when the clearing stops.</summary>
public sealed class SightLineTests
{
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
        w.transform.position = new Vector3(0, 1.5f, 8f - distanceFromEye);
        w.AddComponent<BoxCollider>(c => c.size = new Vector3(4, 3, 0.2f));
        if (tag != "Untagged") w.tag = tag;
        return w;
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(6f, false)]
    public void A_wall_within_5_of_the_camera_is_hidden_on_the_first_step(float distance, bool hidden)
    {
        var (f, clear) = Rig(fight: false);
        using var _ = f;
        var wall = Wall(distance);
        f.Step();
        f.gm.isGame = true;
        f.Step();
        Assert.Equal(!hidden, wall.activeSelf);
        Assert.Equal(hidden, clear.gameObjects.Contains(wall));
    }

    [Theory]
    [InlineData(Helper.Tags.ENEMY)]
    [InlineData(Helper.Tags.DIED)]
    public void Fighters_in_the_way_are_never_hidden(string tag)
    {
        var (f, _) = Rig();
        using var __ = f;
        var body = Wall(3f, tag);
        f.Step(3);
        Assert.True(body.activeSelf);
    }

    [Fact]
    public void Nothing_is_hidden_before_the_fight_and_disabling_shows_it_all_again()
    {
        var (f, clear) = Rig(fight: false);
        using var _ = f;
        var wall = Wall(3f);
        f.Step(3);
        Assert.True(wall.activeSelf);
        f.gm.isGame = true;
        f.Step();
        Assert.False(wall.activeSelf);
        clear.enabled = false;
        Assert.True(wall.activeSelf);
        Assert.Empty(clear.gameObjects);
    }
}
