using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// On a level root: builds the navigation mesh when the level starts, and again after any of its
/// barriers (fences that open, gates that close) has been switched on or off.
/// </summary>
public sealed class LevelNavigation : Behaviour
{
    public SceneObject[] barriers = [];

    private bool[] _seen = [];

    protected override void Start()
    {
        _seen = Array.ConvertAll(barriers, b => b.activeSelf);
        World.Current.GetSystem<NavigationSystem>().Rebuild();
    }

    protected override void LateUpdate()
    {
        var changed = false;
        for (var i = 0; i < barriers.Length; i++)
        {
            var now = barriers[i].Alive() && barriers[i].activeSelf;
            if (now == _seen[i]) continue;
            _seen[i] = now;
            changed = true;
        }
        if (changed) World.Current.GetSystem<NavigationSystem>().Rebuild();
    }
}
