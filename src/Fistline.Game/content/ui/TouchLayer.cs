using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The movement stick is for fingers: on the desktop (keyboard, mouse, pad) it stays hidden until
/// the first touch, then shows for good. The buttons always show, labelled with their keys.
/// </summary>
internal sealed class TouchLayer : Behaviour
{
    public SceneObject? stick;

    private bool _touched;

    protected override void Start()
    {
        if (stick.Alive() && !_touched) stick.SetActive(false);
    }

    protected override void Update()
    {
        if (_touched || Input.touchCount == 0) return;
        _touched = true;
        if (stick.Alive()) stick.SetActive(true);
    }
}
