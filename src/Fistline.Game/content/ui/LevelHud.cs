using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game;

/// <summary>
/// The in-fight HUD (the level controller's gameplay panel): the player card with name and
/// health, the clock, the cash counter, the pause button, the enemy bar, the shuriken button in
/// its two looks, the pickup and drop buttons, a pool of flying HUD coins, and the corner that
/// holds the on-screen control sets. Hidden until the briefing is closed.
/// </summary>
internal static class LevelHud
{
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>Coins of the pickup animation pool; more pickups at once than this credit nothing (by design).</summary>
    public const int CashAnimationCount = 6;

    public static void Build(LevelUi ui)
    {
        var hud = UiKit.Layer(ui.hudLayer, "GamePlayPanel");
        ui.gamePlayPanel = hud;
        PlayerCard(ui, hud);
        Clock(ui, hud);
        Cash(ui, hud);
        EnemyBar(ui, hud);
        WayPointPointer(ui, hud);
        MovesHint(ui, hud);
        ui.controlsRoot = UiKit.Layer(hud, "Controls");
        hud.AddComponent<OnScreenControls>(c => c.controls = ui.controlsRoot);
        Shuriken(ui, hud);
        WeaponButtons(ui, hud);
        var sets = ControlSets.Build(ui.controlsRoot, ui.weaponDropButton.sceneObject);
        (ui.unArmedControls, ui.swordControls, ui.buntControls, ui.torchControls) = (sets.unarmed, sets.sword, sets.bat, sets.torch);
        hud.GetComponent<WayPointMarker>()!.keepClear = Buttons(ui, hud);
        CashAnimations(ui, hud);
        hud.SetActive(false);
    }

    private static void PlayerCard(LevelUi ui, SceneObject hud)
    {
        var card = UiKit.Panel(hud, "PlayerCard", r => r.At(TopLeft, new Vector2(400, 96), new Vector2(20, 20)), UiKit.Chip);
        UiKit.Image(card, "Portrait", r => r.At(new Vector2(0f, 0.5f), new Vector2(68, 68), new Vector2(14, 0)),
            Color.Hex(0x2A9D8F), radius: 34f, blocks: false);
        UiKit.Image(card, "PortraitIcon", r => r.At(new Vector2(0f, 0.5f), new Vector2(44, 44), new Vector2(26, 0)),
            UiKit.Body, 0f, "fist", blocks: false);
        ui.playerNameTxt = UiKit.Text(card, "PlayerName", r => r.At(TopLeft, new Vector2(300, 32), new Vector2(96, 10)),
            "Player", UiKit.BodySize, UiKit.Body, TextAlign.MiddleLeft, outline: true);
        UiKit.Image(card, "Heart", r => r.At(TopLeft, new Vector2(24, 24), new Vector2(96, 52)), UiKit.Danger, 0f, "heart", blocks: false);
        ui.playerHealthBar = UiKit.Bar(card, "PlayerHealthBar", r => r.At(TopLeft, new Vector2(270, 24), new Vector2(126, 52)), UiKit.Health);
        ui.playerHealthPercentageTxt = UiKit.Text(ui.playerHealthBar.sceneObject.parent!, "Percentage", r => r.Stretch().Inset(0, 0, 10, 0),
            "100%", UiKit.Small, UiKit.Body, TextAlign.MiddleRight, outline: true);
    }

    private static void Clock(LevelUi ui, SceneObject hud)
    {
        var pill = UiKit.Panel(hud, "Clock", r => r.At(TopCentre, new Vector2(168, 60), new Vector2(0, 20)), UiKit.Chip);
        ui.timeTxt = UiKit.Text(pill, "Time", r => r.Stretch(), "00:00", 36f, UiKit.Body, outline: true);
    }

    private static void Cash(LevelUi ui, SceneObject hud)
    {
        var pill = UiKit.Panel(hud, "Cash", r => r.At(TopRight, new Vector2(190, 60), new Vector2(-96, 20)), UiKit.Chip);
        UiKit.Image(pill, "Coin", r => r.At(new Vector2(0f, 0.5f), new Vector2(40, 40), new Vector2(12, 0)), Color.White, 0f, "coin", blocks: false);
        ui.cashTxt = UiKit.Text(pill, "CashText", r => r.Stretch().Inset(60, 0, 16, 0), "0", 30f, UiKit.Gold, TextAlign.MiddleRight, outline: true);
        ui.pauseButton = UiKit.IconButton(hud, "PauseButton", r => r.At(TopRight, new Vector2(60, 60), new Vector2(-20, 20)), "pause", 1,
            Key.Escape);
        ui.pauseButton.padShortcut = GamepadButton.Start;
    }

    // On a card of its own, shown only while it tells something (EnemyBarFade).
    private static void EnemyBar(LevelUi ui, SceneObject hud)
    {
        var card = UiKit.Panel(hud, "EnemyHealth", r => r.At(TopCentre, new Vector2(448, 72), new Vector2(0, 90)), UiKit.Chip);
        ui.enemyNameTxt = UiKit.Text(card, "EnemyName", r => r.At(TopLeft, new Vector2(300, 26), new Vector2(14, 6)),
            "ENEMY", UiKit.Small, UiKit.Body, TextAlign.MiddleLeft, outline: true);
        ui.enemyPercentageTxt = UiKit.Text(card, "EnemyPercentage", r => r.At(TopRight, new Vector2(100, 26), new Vector2(-14, 6)),
            "100%", UiKit.Small, UiKit.Body, TextAlign.MiddleRight, outline: true);
        ui.enemyfillImg = UiKit.Bar(card, "EnemyBar", r => r.At(TopLeft, new Vector2(420, 24), new Vector2(14, 36)), UiKit.Danger);
        // Like the other panels, the bar takes the clicks that land on it.
        ui.enemyfillImg.sceneObject.parent!.GetComponent<UIImage>()!.raycastTarget = true;
        ui.enemyBar = hud.AddComponent<EnemyBarFade>(f => f.card = card);

        // Under the bar: the finishing move is open, or one punch or kick away.
        var cue = UiKit.Panel(hud, "FinishCue", r => r.At(TopCentre, new Vector2(560, 40), new Vector2(0, 170)), UiKit.Chip);
        cue.GetComponent<UIImage>()!.raycastTarget = false;
        var text = UiKit.Text(cue, "Prompt", r => r.Stretch(), "", UiKit.Small, UiKit.Gold, TextAlign.MiddleCenter, outline: true);
        ui.finishCue = hud.AddComponent<FinishCue>(f =>
        {
            f.prompt = cue;
            f.promptText = text;
            f.bar = ui.enemyfillImg;
        });
    }

    // Under the player card, out of the fight's way: one plate per move, its keys in gold.
    private static void MovesHint(LevelUi ui, SceneObject hud)
    {
        var root = UiKit.Group(hud, "MovesHint", r => r.At(TopLeft, new Vector2(330, 3 * 42), new Vector2(20, 126)));
        var rows = new UIRect[3];
        var keys = new UIText[3];
        var moves = new UIText[3];
        for (var i = 0; i < 3; i++)
        {
            var row = UiKit.Panel(root, "Move" + i, r => r.At(TopLeft, new Vector2(330, 36), new Vector2(0, i * 42)), UiKit.Chip);
            row.GetComponent<UIImage>()!.cornerRadius = 12f;
            row.GetComponent<UIImage>()!.raycastTarget = false;
            rows[i] = row.GetComponent<UIRect>()!;
            keys[i] = UiKit.Text(row, "Keys", r => r.At(TopLeft, new Vector2(110, 36), new Vector2(10, 0)), "", UiKit.Small, UiKit.Gold,
                TextAlign.MiddleLeft, outline: true);
            moves[i] = UiKit.Text(row, "Move", r => r.Stretch().Inset(124, 0, 10, 0), "", UiKit.Small, UiKit.Body, TextAlign.MiddleLeft, outline: true);
        }
        ui.movesHint = hud.AddComponent<ControlsHint>(h =>
        {
            h.root = root;
            h.rows = rows;
            h.keys = keys;
            h.moves = moves;
        });
    }

    // A gold pointer on a dark disc with the distance under it, moved over the canvas by the marker.
    private static void WayPointPointer(LevelUi ui, SceneObject hud)
    {
        var root = UiKit.Group(hud, "WayPointMarker", r => r.At(TopLeft, new Vector2(110, 100), Vector2.Zero, new Vector2(0.5f, 0.5f)));
        var disc = UiKit.Image(root, "Disc", r => r.At(TopCentre, new Vector2(64, 64), Vector2.Zero), UiKit.Chip, 32f, blocks: false);
        var pointer = UiKit.Image(disc, "Pointer", r => r.Stretch(12), UiKit.Gold, 0f, "pointer_down", blocks: false);
        var distance = UiKit.Text(root, "Distance", r => r.At(new Vector2(0.5f, 1f), new Vector2(110, 30), Vector2.Zero, new Vector2(0.5f, 1f)), "",
            UiKit.BodySize, UiKit.Gold, outline: true);
        root.SetActive(false);
        hud.AddComponent<WayPointMarker>(m =>
        {
            m.root = root.GetComponent<UIRect>();
            m.pointer = pointer.GetComponent<UIImage>();
            m.distanceTxt = distance;
            m.canvas = ui.canvas.GetComponent<Canvas>();
        });
    }

    // Every button of the HUD and its on-screen controls, the dim shuriken look included: the way-point pointer keeps off them.
    private static UIRect[] Buttons(LevelUi ui, SceneObject hud)
    {
        var rects = new List<UIRect>();
        foreach (var b in hud.GetComponentsInChildren<UIButton>(includeInactive: true)) rects.Add(b.GetComponent<UIRect>()!);
        foreach (var b in hud.GetComponentsInChildren<TouchButton>(includeInactive: true)) rects.Add(b.GetComponent<UIRect>()!);
        foreach (var s in hud.GetComponentsInChildren<TouchStick>(includeInactive: true)) rects.Add(s.GetComponent<UIRect>()!);
        rects.Add(ui.shurikenDisbledBtn!.GetComponent<UIRect>()!);
        return [.. rects];
    }

    // The shuriken button sits above the attack buttons; the dim look shows when none are left and
    // shakes with a dull click when a throw is asked for then.
    private static void Shuriken(LevelUi ui, SceneObject hud)
    {
        var centre = new Vector2(Canvas.ReferenceWidth - 82, Canvas.ReferenceHeight - 372);
        var button = TouchControls.Button(hud, new TouchButtonDef(PlayerBindings.ThrowAttack, "", centre, 84f));
        ui.shurikenEnabledBtn = button.sceneObject;
        button.sceneObject.name = "ShurikenButton";
        UiKit.Image(ui.shurikenEnabledBtn, "Icon", r => r.Stretch(16), UiKit.Ink, 0f, "shuriken", blocks: false);
        var badge = UiKit.Image(ui.shurikenEnabledBtn, "CountBadge", r => r.At(TopRight, new Vector2(34, 34), new Vector2(6, -6)),
            UiKit.Gold, radius: 17f, blocks: false);
        ui.shurikenCountTxt = UiKit.Text(badge, "Count", r => r.Stretch(), "0", UiKit.Small, UiKit.Ink);

        ui.shurikenDisbledBtn = UiKit.Image(hud, "ShurikenButtonEmpty", r => r.At(TopLeft, new Vector2(84, 84), centre, new Vector2(0.5f, 0.5f)),
            Color.White.WithAlpha(0.18f), 0f, "circle");
        var icon = UiKit.Image(ui.shurikenDisbledBtn, "Icon", r => r.Stretch(16), UiKit.Muted.WithAlpha(0.5f), 0f, "shuriken", blocks: false);
        ui.shurikenDisbledBtn.AddComponent<EmptyPouchCue>(c =>
        {
            c.images = [ui.shurikenDisbledBtn.GetComponent<UIImage>()!, icon.GetComponent<UIImage>()!];
            c.clip = SoundBank.emptyPouchSound;
        });
        ui.shurikenEnabledBtn.SetActive(false);
    }

    private static void WeaponButtons(LevelUi ui, SceneObject hud)
    {
        // Under the weapon it offers, moved over the canvas by its prompt.
        ui.pickupButton = UiKit.Button(hud, "PickupButton", r => r.At(TopLeft, new Vector2(220, 64), new Vector2(890, 420), new Vector2(0.5f, 0.5f)),
            "PICK UP  [E]", 1, primary: false, icon: "fist");
        ui.pickupButton.sceneObject.AddComponent<PickupPrompt>(p =>
        {
            p.rect = ui.pickupButton.GetComponent<UIRect>();
            p.canvas = ui.canvas.GetComponent<Canvas>();
            p.label = ui.pickupButton.transform.Find("Label")?.sceneObject.GetComponent<UIText>();
        });
        ui.pickupButton.sceneObject.GetComponent<UIImage>()!.color = UiKit.GoldDeep;
        ui.pickupButton.sceneObject.SetActive(false);
        ui.pickupBtn = ui.pickupButton.sceneObject;

        // The drop button's own image is the weapon icon the controller swaps; it shows with the armed control sets.
        var drop = UiKit.Image(hud, "DropButton", r => r.At(BottomRight, new Vector2(64, 64), new Vector2(-150, -340)),
            UiKit.Body, 0f, LevelUi.SwordIcon);
        ui.weaponDropButton = drop.AddComponent<UIButton>(b => b.number = 1);
        ui.weaponDropBtn = drop;
        UiKit.Text(drop, "Label", r => r.At(new Vector2(0.5f, 1f), new Vector2(90, 24), new Vector2(0, 22)), "DROP [G]", UiKit.Small,
            UiKit.Body, outline: true);
    }

    private static void CashAnimations(LevelUi ui, SceneObject hud)
    {
        var pool = UiKit.Layer(hud, "CashAnimations");
        var counter = new Vector2(Canvas.ReferenceWidth - 96 - 190 + 32, 50);
        var coins = new SceneObject[CashAnimationCount];
        for (var i = 0; i < coins.Length; i++)
        {
            var coin = UiKit.Image(pool, "HudCoin", r => r.At(TopLeft, new Vector2(44, 44), Vector2.Zero, new Vector2(0.5f, 0.5f)),
                Color.White, 0f, "coin", blocks: false);
            var start = new Vector2(Canvas.ReferenceWidth / 2f + (i - CashAnimationCount / 2f) * 26f, Canvas.ReferenceHeight * 0.55f);
            coin.AddComponent<HudCoinFlight>(f => { f.from = start; f.to = counter; });
            coin.SetActive(false);
            coins[i] = coin;
        }
        ui.cashAnimationObject_gamePlay = coins;
    }
}
