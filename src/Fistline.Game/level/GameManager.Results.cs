using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

public sealed partial class GameManager
{
    /// <summary>Seconds from the final knock-out to the level-complete flow.</summary>
    public const float LevelCompleteDelay = 5f;
    /// <summary>Health a continue after a rewarded video gives back.</summary>
    public const int ContinueHealth = 50;
    /// <summary>
    /// Seconds after a continue in which no enemy takes a turn and nothing hurts the player: the
    /// player gets up and back into the fight first.
    /// </summary>
    public const float ContinueRespite = 3f;

    private readonly List<SceneObject> _enemies = [];

    /// <summary>Shows the stars earned by the time left: 3 within the first 60 s of play, 2 within 120 s, else 1.</summary>
    public void EanbleStars()
    {
        clock.fullTime = LevelManager.instance?.time ?? clock.fullTime;
        hud.ShowStars(clock.Stars());
    }

    /// <summary>The final knock-out: completes the level 5 s later, except in the fenced flow.</summary>
    public void InvokeLevelComplete()
    {
        if (ActiveIndex == FencedFlow) return;
        if (isGame) Invoke(nameof(LevelComplete), LevelCompleteDelay);
        isGame = false;
    }

    /// <summary>Ends the level in victory: stars, result panel, next level unlocked, score credited.</summary>
    /// <remarks>A level has one result: later calls (a second completion event, a completion after a failure) do nothing.</remarks>
    public void LevelComplete()
    {
        if (!result.TryEnd()) return;
        EanbleStars();
        isGame = false;
        AddCue(levelCompleteSound);
        SetFollowCameraEnabled(false);
        SetActive(gamePlayPanel, false);
        hud.CloseDialog();

        if (!Progress.rated) Progress.rateCounter++;
        if (Progress.rateCounter == 2)
        {
            SetActive(rateUsPanel, true);
            Progress.rateCounter = 0;
        }
        else
        {
            SetActive(levelCompletePanel, true);
            if (result.TakeAd())
            {
                AdManager.net3_net1();
                AdManager.Net1_Show_Banner();
            }
        }

        Progress.CompleteLevel(Progress.level);

        var score = LevelManager.instance?.levelScore ?? 0;
        hud.ShowResult(score, clock.TimeBonus);
        // The score is paid as cash; the time bonus only adds to the points.
        var earned = Math.Max(0, score);
        hud.ShowCashEarned(earned, Progress.AddCash(earned));
        Progress.Save();
        ReportResult(won: true);
    }

    /// <summary>Ends the level in defeat.</summary>
    /// <remarks>A level has one result: after a completion or an earlier failure it does nothing.</remarks>
    public void LevelFailed()
    {
        if (!result.TryEnd()) return;
        offer.Close();
        isGame = false;
        AddCue(levelFailedSound);
        if (result.TakeAd()) AdManager.net3_net1();
        SetActive(gamePlayPanel, false);
        hud.CloseDialog();
        SetActive(levelFailedPanel, true);
        DisableEnemies();
        Progress.Save();
        ReportResult(won: false);
    }

    /// <summary>Stops every enemy brain: disabled, walk flags cleared, path dropped.</summary>
    public void DisableEnemies()
    {
        SceneObject.FindAllWithTag(Helper.Tags.ENEMY, _enemies);
        foreach (var e in _enemies)
        {
            var brain = e.GetComponent<EnemyAI_2>();
            if (brain == null) continue;
            brain.enabled = false;
            var anim = e.GetComponent<Animator>();
            anim?.SetBool("walk", false);
            anim?.SetBool("walkBack", false);
            e.GetComponent<NavAgent>()?.ResetPath();
        }
    }

    /// <summary>Wakes the brain of every object tagged "Enemy".</summary>
    // A continue is a fresh start: no enemy fells the player with the first blow of its next series
    // for the strikes it landed before the death.
    private void ForgetStrikeCounts()
    {
        SceneObject.FindAllWithTag(Helper.Tags.ENEMY, _enemies);
        foreach (var e in _enemies)
        {
            var brain = e.GetComponent<EnemyAI_2>();
            if (brain != null) brain.hitCount = 0;
        }
    }

    internal void EnableEnemyBrains()
    {
        SceneObject.FindAllWithTag(Helper.Tags.ENEMY, _enemies);
        foreach (var e in _enemies)
        {
            var brain = e.GetComponent<EnemyAI_2>();
            if (brain != null) brain.enabled = true;
        }
    }

    /// <summary>The end of a cinematic shot: back to the follow camera and the HUD, or on to the victory pose.</summary>
    public void ActionCamera_Disable()
    {
        if (lastMove)
        {
            SetActive(levelKo, false);
            CrossFadePlayer("Victory", 0.3f);
        }
        else
        {
            if (ActionCamera.Alive())
            {
                var glide = ActionCamera.GetComponent<MoveActionCamera>();
                if (glide != null) glide.enabled = false;
                ActionCamera.SetActive(false);
            }
            RestoreFollowCamera();
            hud.ShowHud(true);
            SetActive(levelKo, false);
            SceneObject.FindWithTag(Helper.Tags.ENEMY)?.GetComponent<EnemyHealth>()?.ApplyDemage(10);
        }
        DontAttack = false;
    }

    /// <summary>The continue offer after a death and the one video it may ask for.</summary>
    public readonly ContinueOffer offer = new();

    /// <summary>Told of each rewarded outcome an adapter reports, before the offer takes it.</summary>
    internal Action<GameManager, bool>? rewardedOutcomeArrived;

    /// <summary>Shows the continue offer and opens it for one video.</summary>
    public void OpenContinueOffer()
    {
        if (result.ended) return;
        offer.Open();
        hud.ShowContinueOffer();
    }

    /// <summary>The continue button: asks for the offer's one video; false when the offer is not open.</summary>
    public bool TakeContinueVideo() => !result.ended && offer.TakeVideo();

    /// <summary>A rewarded outcome from an ad adapter (main thread): applied only when it answers the offer's video.</summary>
    internal void ReceiveRewardedOutcome(bool earned)
    {
        rewardedOutcomeArrived?.Invoke(this, earned);
        if (!offer.TakeOutcome()) return;
        if (earned) OnWatchRewardedAd();
        else OnAdSkiped();
    }

    /// <summary>The rewarded video earned its reward: the fight resumes with 50 more health.</summary>
    /// <remarks>A reward reported after the level already ended changes nothing; health stays within 100.</remarks>
    public void OnWatchRewardedAd()
    {
        if (result.ended) return;
        offer.Close();
        isGame = true;
        var health = player.Alive() ? player.GetComponent<PlayerHealth>() : null;
        health?.Revive(ContinueHealth, ContinueRespite);
        World.Current.GetSystem<EnemyTurns>().Respite(ContinueRespite);
        ForgetStrikeCounts();
        hud.HideContinueOffer();
        CrossFadePlayer("StandUp", 0f);
        // Back in the fight: the camera eases back behind the fighter from wherever the fall left it.
        if (player.Alive()) FollowCamera.FindFor(player.transform)?.Reframe();
    }

    /// <summary>The rewarded video was closed or skipped without its reward: the level fails.</summary>
    public void OnAdSkiped()
    {
        hud.HideContinueOffer();
        LevelFailed();
    }
}
