using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The player's health: binds to the HUD, runs the death, then the continue offer or the failure.</summary>
public sealed class PlayerHealth : HealthManager
{
    /// <summary>The HUD name when the character has no display name.</summary>
    public const string DefaultName = "Jaro Tesk";
    /// <summary>Seconds from the death to the continue offer when a rewarded video is ready.</summary>
    public const float OfferDelay = 1f;
    /// <summary>Seconds from the death to the level failure when no rewarded video is ready.</summary>
    public const float FailDelay = 2f;

    protected override void Start()
    {
        var gm = GameManager.instance;
        if (gm != null)
        {
            nameTxt = gm.playerNameTxt;
            healthbar = gm.playerHealthBar;
            healthPercentageTxt = gm.playerHealthPercentageTxt;
        }
        if (nameTxt != null) nameTxt.text = HudName();
    }

    /// <summary>The display name of the character the level set up (the selected one), in every flow.</summary>
    private static string HudName()
    {
        var data = DataScript.Instance;
        if (data == null) return DefaultName;
        var i = Progress.SelectedCharacter(data.players.Length);
        return i < data.PlayerName.Length ? data.PlayerName[i] : DefaultName;
    }

    private float _sparedUntil = float.NegativeInfinity;

    /// <summary>
    /// The grace after a continue: no blow, cut, bite or missile hurts, reels or fells the player
    /// (the enemies' strike checks ask <see cref="Spares"/>), so the restored health is what the fight resumes with.
    /// </summary>
    public bool spared => GameTime.time < _sparedUntil;

    /// <summary>True while <paramref name="player"/>'s health is in its grace after a continue.</summary>
    public static bool Spares(Component? player) => player != null && Spares(player.sceneObject);

    /// <inheritdoc cref="Spares(Component?)"/>
    public static bool Spares(SceneObject player) => player.GetComponent<PlayerHealth>() is { spared: true };

    /// <summary>
    /// A continue: <paramref name="points"/> more health (within 100), shown on the bar at once,
    /// and <paramref name="grace"/> seconds in which nothing hurts the player.
    /// </summary>
    public void Revive(int points, float grace)
    {
        health = (int)Math.Clamp((long)health + points, 0, MaxHealth);
        _sparedUntil = GameTime.time + grace;
    }

    public override void ApplyDemage(int demage)
    {
        var gm = GameManager.instance;
        if (gm != null && gm.DontApplyDemage) return;
        if (demage > 0 && spared) return;
        base.ApplyDemage(demage);
        if (demage > 0)
        {
            HitStop.Land(vMeleeCombatInput.instance?.anim, null, HitStop.StrikeFrames);
            FightShake.PlayerHit(demage);
        }
        if (health != 0 || gm == null || !gm.isGame) return;

        gm.isGame = false;
        vMeleeCombatInput.instance?.anim?.CrossFade("Death", 0f);
        var data = DataScript.Instance;
        gm.AddCue(IsFemale(sceneObject) ? data?._femaleDeathSound : data?.playerDeathSoundEffect);
        if (AdManager.RewardedVideoReady()) Invoke(nameof(showRewardedAdPanel), OfferDelay);
        else Invoke(nameof(levelFaield), FailDelay);
    }

    /// <summary>Characters whose object name begins with "scifi" use the female voice set.</summary>
    internal static bool IsFemale(SceneObject character) => character.name.StartsWith("scifi", StringComparison.Ordinal);

    /// <summary>Shows the continue offer with its "show" tween.</summary>
    public void showRewardedAdPanel() => GameManager.instance?.OpenContinueOffer();

    public void levelFaield() => GameManager.instance?.LevelFailed();
}
