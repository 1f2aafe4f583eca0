using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// The on-screen controls: the movement stick and the look area, and the combat buttons, one set
/// per loadout, clustered at the bottom right with the main move large. Each button presses the
/// input binding it is named after.
/// The sets are grouped as the loadouts show them: element 0 of every set holds jump and roll
/// (the armed one also the drop button), the sword's element 1 its cuts and element 2 its extra
/// combos, so the hammer (elements 0 and 1) gets the cuts without the extras.
/// </summary>
internal static class ControlSets
{
    /// <summary>A button: its input binding, label, centre as an offset from the bottom-right corner, and size.</summary>
    public readonly record struct Def(string input, string label, Vector2 centre, float size)
    {
        /// <summary>The button, its key and pad glyph under the label.</summary>
        public TouchButtonDef touch =>
            new(input, label + "\n" + BindingGlyphs.Of(input), new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight) + centre, size);
    }

    private const float Main = 140f, Side = 100f, Small = 84f;
    private static readonly Vector2 Primary = new(-120, -120), SideA = new(-285, -95), SideB = new(-105, -290), Guard = new(-262, -258);
    private static readonly Vector2 ExtraA = new(-425, -92), ExtraB = new(-410, -222);
    private static readonly Vector2 JumpAt = new(-580, -75), RollAt = new(-580, -185);

    public static readonly Def[] UnarmedMoves =
    [
        new(PlayerBindings.WeakAttack, "PUNCH", Primary, Main), new(PlayerBindings.KickAttack, "KICK", SideA, Side),
        new(PlayerBindings.StrongAttack, "POWER", SideB, Side), new(PlayerBindings.Block, "BLOCK", Guard, Side),
    ];

    public static readonly Def[] SwordMoves =
    [
        new(PlayerBindings.SwordAttack1, "CUT", Primary, Main), new(PlayerBindings.SwordAttack2, "SLASH", SideA, Side),
        new(PlayerBindings.SwordCombo1, "COMBO", SideB, Side), new(PlayerBindings.Block, "BLOCK", Guard, Side),
    ];

    public static readonly Def[] SwordCombos =
    [
        new(PlayerBindings.SwordCombo2, "COMBO 2", ExtraA, Small), new(PlayerBindings.SwordCombo3, "COMBO 3", ExtraB, Small),
    ];

    public static readonly Def[] BatMoves =
    [
        new(PlayerBindings.BuntAttack, "SWING", Primary, Main), new(PlayerBindings.KickAttack, "KICK", SideA, Side),
        new(PlayerBindings.WeakAttack, "PUNCH", SideB, Side), new(PlayerBindings.Block, "BLOCK", Guard, Side),
    ];

    public static readonly Def[] TorchMoves =
    [
        new(PlayerBindings.BuntAttack, "BURN", Primary, Main), new(PlayerBindings.KickAttack, "KICK", SideA, Side),
        new(PlayerBindings.WeakAttack, "PUNCH", SideB, Side), new(PlayerBindings.Block, "BLOCK", Guard, Side),
    ];

    public static readonly Def[] Basics = [new(DefaultBindings.Jump, "JUMP", JumpAt, Small), new(DefaultBindings.Roll, "ROLL", RollAt, Small)];

    /// <summary>The four sets as the level controller's arrays.</summary>
    public sealed record Sets(SceneObject[] unarmed, SceneObject[] sword, SceneObject[] bat, SceneObject[] torch);

    public static Sets Build(SceneObject root, SceneObject dropButton)
    {
        TouchControls.LookArea(root);
        TouchControls.Stick(root);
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

    private static SceneObject Set(SceneObject root, string name, Def[] defs) =>
        TouchControls.ButtonSet(root, name, Array.ConvertAll(defs, d => d.touch));
}
