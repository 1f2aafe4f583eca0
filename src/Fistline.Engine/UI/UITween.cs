namespace Fistline.Engine;

/// <summary>
/// One named animation of a <see cref="UITween"/>: the scale of the element's UIRect follows the ease,
/// its alpha moves evenly over the duration.
/// </summary>
public sealed class UITweenAnimation(string id)
{
    public string id { get; } = id;
    /// <summary>Unscaled seconds.</summary>
    public float duration = 0.3f;
    public float fromScale = 1f;
    public float toScale = 1f;
    public float fromAlpha = 1f;
    public float toAlpha = 1f;
    public Ease ease = Ease.Linear;
    /// <summary>Activates the object when the animation starts.</summary>
    public bool activates;
    /// <summary>Deactivates the object when the animation ends.</summary>
    public bool deactivatesAtEnd;
    /// <summary>Called once at the end of every run (after the deactivation of a hiding animation).</summary>
    public Action? onComplete;

    /// <summary>Pops in: scale 0.6 → 1 with a back-out overshoot, alpha 0 → 1, activating the object.</summary>
    public static UITweenAnimation Show() => new("show")
    {
        duration = 0.3f, fromScale = 0.6f, toScale = 1f, fromAlpha = 0f, toAlpha = 1f, ease = Ease.OutBack, activates = true,
    };

    /// <summary>The reverse of <see cref="Show"/>, deactivating the object at the end.</summary>
    public static UITweenAnimation Hide() => new("hide")
    {
        duration = 0.25f, fromScale = 1f, toScale = 0.6f, fromAlpha = 1f, toAlpha = 0f, ease = Ease.InBack, deactivatesAtEnd = true,
    };

    internal UITweenAnimation Copy() => (UITweenAnimation)MemberwiseClone();
}

/// <summary>
/// Named UI animations ("show" and "hide" are built in) played on the UIRect of the same object
/// in unscaled time, so they run while the game is paused. <see cref="Restart"/> starts an
/// animation from its beginning, abandoning the one playing (whose completion then never fires).
/// Time starts counting on the frame after the restart. A hiding animation deactivates the object
/// at its end and puts the rect back to its start values, so a later plain activation shows the
/// element whole; restarting an animation that does not activate on an object that is not active
/// completes it at once. Completion callbacks of a copied tween still call the original's targets.
/// </summary>
public sealed class UITween : Behaviour
{
    public List<UITweenAnimation> animations = [UITweenAnimation.Show(), UITweenAnimation.Hide()];

    private int _running = -1;
    private float _elapsed;
    private int _startFrame;
    private UIRect? _rect;

    public bool isPlaying => _running >= 0;
    public string? playingId => _running >= 0 ? animations[_running].id : null;

    public UITweenAnimation Animation(string id) => animations[IndexOf(id)];

    /// <summary>Replaces the completion callback of the animation <paramref name="id"/>.</summary>
    public void SetOnComplete(string id, Action? callback) => Animation(id).onComplete = callback;

    public void Restart(string id)
    {
        var index = IndexOf(id);
        var a = animations[index];
        _running = index;
        _elapsed = 0f;
        _startFrame = sceneObject.world.time.frameCount;
        if (a.activates) sceneObject.SetActive(true);
        Apply(a, 0f);
        if (!a.activates && !sceneObject.activeInHierarchy) Finish();
    }

    protected internal override void OnCloned() => animations = animations.ConvertAll(static a => a.Copy());

    protected override void Update()
    {
        if (_running < 0) return;
        var time = sceneObject.world.time;
        if (time.frameCount == _startFrame) return;
        var a = animations[_running];
        _elapsed += time.unscaledDeltaTime;
        var t = a.duration <= 0f ? 1f : _elapsed / a.duration;
        Apply(a, t);
        if (t >= 1f) Finish();
    }

    private void Finish()
    {
        var a = animations[_running];
        _running = -1;
        Apply(a, 1f);
        if (a.deactivatesAtEnd)
        {
            sceneObject.SetActive(false);
            Apply(a, 0f);
        }
        a.onComplete?.Invoke();
    }

    private void Apply(UITweenAnimation a, float t)
    {
        _rect ??= GetComponent<UIRect>();
        if (_rect == null) return;
        var e = Easing.Evaluate(a.ease, t);
        _rect.scale = a.fromScale + (a.toScale - a.fromScale) * e;
        _rect.alpha = a.fromAlpha + (a.toAlpha - a.fromAlpha) * MathX.Clamp01(t);
    }

    private int IndexOf(string id)
    {
        for (var i = 0; i < animations.Count; i++)
            if (animations[i].id == id) return i;
        throw new ArgumentException($"'{name}' has no UI animation '{id}'.", nameof(id));
    }
}
