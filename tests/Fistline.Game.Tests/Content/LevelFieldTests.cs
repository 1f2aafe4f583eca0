/*
 * Uses reflection to find fields that a built level leaves unset on the level controller, its HUD
 * and the data holder. Unset collects the names, and each test fails with the whole list, so one
 * run reports all the gaps in the object it checks.
 */
using System.Collections;
using System.Reflection;
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

/// <summary>The level scene sets every field of the level controller and the data holder that the game reads.</summary>
public class LevelFieldTests
{
    // Filled by the game at run time, not by the scene.
    private static readonly string[] RuntimeFields = ["player", "levelObject", "pickupItem", "playerWeapon", "target", "audioSource", "operation"];

    // Enemy controllers come with the enemies.
    private static readonly string[] EnemyContent = ["SwordAnimator", "UnarmedAnimator", "BuntAnimator", "MutantAnimator"];

    public static TheoryData<LevelFlow> Flows => [LevelFlow.Checkpoint, LevelFlow.Fenced, LevelFlow.Arena];

    [Theory]
    [MemberData(nameof(Flows))]
    public void Every_scene_field_of_the_level_controller_is_set(LevelFlow flow)
    {
        using var w = new LevelWorld(flow);
        // Read before the test takes its first step; the fields filled during play are checked
        // after the step further down.
        var unset = Unset(w.gm, RuntimeFields);
        Assert.True(unset.Count == 0, "Unset: " + string.Join(", ", unset));
        // The type is named because Unset reads only the fields declared on one type; without it,
        // the HUD's runtime type would be used and fields inherited from LevelPresenter would be
        // missed.
        var unsetUi = Unset(w.gm.hud, [], typeof(LevelPresenter));
        Assert.True(unsetUi.Count == 0, "Unset in the HUD: " + string.Join(", ", unsetUi));

        w.Step();
        Assert.NotNull(w.gm.audioSource);
        Assert.NotNull(w.gm.player);
        Assert.Same(w.levels.levels[0], w.gm.levelObject);
    }

    [Theory]
    [MemberData(nameof(Flows))]
    public void Every_field_of_the_data_holder_is_filled(LevelFlow flow)
    {
        using var w = new LevelWorld(flow);
        var unset = Unset(w.data, EnemyContent);
        Assert.True(unset.Count == 0, "Unset: " + string.Join(", ", unset));
        Assert.Equal(PlayerRoster.All.Length, w.data.players.Length);
        Assert.Equal(PlayerRoster.All.Length, w.data.PlayerName.Length);
        Assert.Equal(PlayerWeapons.SwordModels, w.data.swordDummy.Length);
        Assert.All(w.data.players, p => Assert.True(p.isTemplate));
    }

    /// <summary>Public instance fields left null, empty, or holding a null element.</summary>
    private static List<string> Unset(object component, string[] skip, Type? declaring = null)
    {
        var unset = new List<string>();
        foreach (var f in (declaring ?? component.GetType()).GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            // Value types are passed over: they can't be null, and a 0 or false can't be told from
            // an intended value.
            if (Array.IndexOf(skip, f.Name) >= 0 || f.FieldType.IsValueType) continue;
            var value = f.GetValue(component);
            // An empty string counts as unset, and so does a list that is empty or has a gap: an
            // array of three with one null is reported once, by its field name.
            if (value == null || value is string { Length: 0 }) unset.Add(f.Name);
            else if (value is IList list && (list.Count == 0 || list.Cast<object?>().Any(e => e == null))) unset.Add(f.Name);
        }
        return unset;
    }
}
