// Temporary stand-ins for engine pieces arriving on main; removed on merge.
namespace Fistline.Game;

public sealed class AnimatorController;

public sealed class Animator : Fistline.Engine.Behaviour
{
    public AnimatorController? controller;
    public void CrossFade(string state, float d) { }
    public void SetBool(string name, bool v) { }
}
