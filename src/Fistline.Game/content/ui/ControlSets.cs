using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The on-screen combat buttons, one set per loadout, clustered at the bottom right: the main
/// move large, the others round it. Each button is named after the input binding it presses.
/// The sets are grouped as the loadouts show them: element 0 of every set holds jump and roll
/// (the armed one also the drop button), the sword's element 1 its cuts and element 2 its extra
/// combos, so the hammer (elements 0 and 1) gets the cuts without the extras.
/// </summary>
internal static class ControlSets
{
    public readonly record struct Def(string input, string label, Vector2 centre, float size);

    private const float Main = 140f, Side = 100f, Small = 84f;
    private static readonly Vector2 Primary = new(-120, -120), SideA = new(-285, -95), SideB = new(-105, -290), Guard = new(-262, -258);
    private static readonly Vector2 ExtraA = new(-425, -92), ExtraB = new(-410, -222);
    private static readonly Vector2 JumpAt = new(-580, -75), RollAt = new(-580, -185);

    public static readonly Def[] UnarmedMoves =
    [
        new(DefaultBindings.WeakAttack, "PUNCH", Primary, Main), new(DefaultBindings.KickAttack, "KICK", SideA, Side),
        new(DefaultBindings.StrongAttack, "POWER", SideB, Side), new(DefaultBindings.Block, "BLOCK", Guard, Side),
    ];

    public static readonly Def[] SwordMoves =
    [
        new(DefaultBindings.SwordAttack1, "CUT", Primary, Main), new(DefaultBindings.SwordAttack2, "SLASH", SideA, Side),
        new(DefaultBindings.SwordCombo1, "COMBO", SideB, Side), new(DefaultBindings.Block, "BLOCK", Guard, Side),
    ];

    public static readonly Def[] SwordCombos =
    [
        new(DefaultBindings.SwordCombo2, "COMBO 2", ExtraA, Small), new(DefaultBindings.SwordCombo3, "COMBO 3", ExtraB, Small),
    ];

    public static readonly Def[] BatMoves =
    [
        new(DefaultBindings.BuntAttack, "SWING", Primary, Main), new(DefaultBindings.KickAttack, "KICK", SideA, Side),
        new(DefaultBindings.WeakAttack, "PUNCH", SideB, Side), new(DefaultBindings.Block, "BLOCK", Guard, Side),
    ];

    public static readonly Def[] TorchMoves =
    [
        new(DefaultBindings.BuntAttack, "BURN", Primary, Main), new(DefaultBindings.KickAttack, "KICK", SideA, Side),
        new(DefaultBindings.WeakAttack, "PUNCH", SideB, Side), new(DefaultBindings.Block, "BLOCK", Guard, Side),
    ];

    public static readonly Def[] Basics = [new(DefaultBindings.Jump, "JUMP", JumpAt, Small), new(DefaultBindings.Roll, "ROLL", RollAt, Small)];

    /// <summary>The four sets as the level controller's arrays.</summary>
    public sealed record Sets(SceneObject[] unarmed, SceneObject[] sword, SceneObject[] bat, SceneObject[] torch);

    public static Sets Build(SceneObject root, SceneObject dropButton)
    {
        var basics = Set(root, "Basics", Basics);
        var armed = Set(root, "ArmedBasics", Basics);
        dropButton.transform.SetParent(armed.transform, worldPositionStays: false);
        var sets = new Sets(
            [basics, Set(root, "UnarmedControls", UnarmedMoves)],
            [armed, Set(root, "SwordControls", SwordMoves), Set(root, "SwordCombos", SwordCombos)],
            [armed, Set(root, "BatControls", BatMoves)],
            [armed, Set(root, "TorchControls", TorchMoves)]);
        foreach (var set in sets.unarmed.Concat(sets.sword).Concat(sets.bat).Concat(sets.torch)) set.SetActive(false);
        return sets;
    }

    private static SceneObject Set(SceneObject root, string name, Def[] defs)
    {
        var set = UiKit.Layer(root, name);
        foreach (var d in defs) Button(set, d);
        return set;
    }

    private static SceneObject Button(SceneObject set, Def d)
    {
        var b = UiKit.Image(set, d.input, r => r.At(Vector2.One, new Vector2(d.size, d.size), d.centre, new Vector2(0.5f, 0.5f)),
            Color.White, 0f, "stick_base");
        UiKit.Text(b, "Label", r => r.Stretch(), d.label, d.size >= Main ? UiKit.BodySize : UiKit.Small, UiKit.Body, outline: true);
        return b;
    }
}
