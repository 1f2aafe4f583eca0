/*
 * Builds the panels of a level up front and publishes their roots, texts and buttons in the
 * LevelUi it is given, through which they are later shown, filled and wired. Build calls one
 * method per panel; most of these get a dimmer and card from ModalCard, add content, store the
 * references and switch the root off. The order of calls matters where panels share a layer,
 * because later ones lie over earlier ones. Apart from CONTROLS, the buttons made here get only a
 * number and no click handler.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The level scene's panels: briefing, pause, level complete, level failed, rate us, map, the
/// continue offer, loading, and the overlays (checkpoint fade, KO banner, blood). Each card pops
/// in with its "show" tween whenever it is shown; buttons carry the numbers of their handlers,
/// the gold one is the panel's default (Enter) and Escape pauses and resumes.
/// </summary>
internal static class LevelPanels
{
    /// <summary>
    /// Anchors are fractions of the parent with y running downwards, so a positive offset from Top
    /// moves down and a negative one from Bottom moves up into the card.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);

    /// <summary>
    /// The top band kept free of cards: a banner (50 high, full width) shows there over the pause
    /// and result panels. Cards centre in the space below it, and none is taller than
    /// <see cref="MaxCardHeight"/>, so at the reference height (the least any window gets) a card
    /// still clears the band.
    /// </summary>
    public const float BannerBand = 56f;
    /// <summary>
    /// The band counts twice because cards are centred half a band (28) lower. A card of exactly
    /// this height starts at 56 + 28 = 84, clear of the band, and still ends 28 above the bottom
    /// edge.
    /// </summary>
    public const float MaxCardHeight = Canvas.ReferenceHeight - 2 * BannerBand;

    /// <param name="nextCaption">What the level-complete panel's way on leads to, under its button.</param>
    public static void Build(LevelUi ui, string levelLabel, string nextCaption)
    {
        Introduction(ui, levelLabel);
        Pause(ui);
        LevelComplete(ui, nextCaption);
        LevelFailed(ui);
        RateUs(ui);
        Map(ui);
        ContinueOffer(ui);
        // Over the panels: a link the pause or a result panel could not open names its address here.
        UiKit.NoticeCard(ui.panelLayer);
        // Overlays comes before Loading because both add to topLayer: the loading panel then lies
        // over the black fading image.
        Overlays(ui);
        Loading(ui);
    }

    /// <summary>A modal dimmer holding a card that pops in each time the dimmer is shown; returns the card.</summary>
    public static SceneObject ModalCard(SceneObject layer, string name, Vector2 size, out SceneObject root)
    {
        // Fails while the level is being built, so an oversized card shows up at once; a height
        // equal to the maximum passes.
        if (size.Y > MaxCardHeight) throw new ArgumentOutOfRangeException(nameof(size), $"A {size.Y} high card would reach into the banner band.");
        root = UiKit.Modal(layer, name);
        // The caller shows and hides the root, not this card; the card follows its parent.
        var card = UiKit.Panel(root, "Card", r => r.At(Centre, size, new Vector2(0, BannerBand / 2f)));
        // The two work as a pair: UITween holds the animation and TweenOnEnable starts it each
        // time the card becomes active.
        card.AddComponent<UITween>();
        card.AddComponent<TweenOnEnable>();
        UiKit.Image(card, "Accent", r => r.At(Top, new Vector2(120, 6), new Vector2(0, 0)), UiKit.Gold, radius: 3f, blocks: false);
        return card;
    }

    /// <summary>
    /// Adds equally wide buttons, centred as a group on the card's bottom edge, and returns them in
    /// the order given. The y is that of the button's centre, so -64 puts a 64 high button 32 to 96
    /// above the edge.
    /// </summary>
    private static UIButton[] Row(SceneObject card, float y, float width, params (string label, int number, bool primary, string? icon)[] buttons)
    {
        const float gap = 20f;
        var total = buttons.Length * width + (buttons.Length - 1) * gap;
        var result = new UIButton[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (label, number, primary, icon) = buttons[i];
            // Two buttons of 240 make a total of 500, so their centres fall at -250 + 120 = -130
            // and at +130; a single button comes out at 0.
            var x = -total / 2f + width / 2f + i * (width + gap);
            result[i] = UiKit.Button(card, label, r => r.At(Bottom, new Vector2(width, 64), new Vector2(x, y), Centre), label, number, primary, icon);
        }
        return result;
    }

    /// <summary>
    /// Has no SetActive(false) at its end, unlike the pause or result panels: the briefing keeps
    /// the state UiKit.Modal gives it.
    /// </summary>
    private static void Introduction(LevelUi ui, string levelLabel)
    {
        var card = ModalCard(ui.panelLayer, "IntroductionPanel", new Vector2(840, 500), out var root);
        ui.introductionPanel = root;
        UiKit.CardTitle(card, "MISSION BRIEFING");
        ui.introductionLevelTxt = UiKit.Text(card, "Level", r => r.At(Top, new Vector2(0, 32), new Vector2(0, 92)).Widen(), levelLabel,
            UiKit.BodySize, UiKit.Muted);
        var well = UiKit.Image(card, "TextWell", r => r.At(Top, new Vector2(0, 236), new Vector2(0, 138)).Widen(40), UiKit.Well, 12f, blocks: false);
        // Starts empty; the briefing text is set later through ui.introductionTxt.
        ui.introductionTxt = UiKit.Text(well, "Briefing", r => r.Stretch(20), "", UiKit.BodySize, UiKit.Body, TextAlign.UpperLeft);
        // At -76 the button covers 44 to 108 above the bottom edge, which leaves room for the hint
        // line at 12 to 36.
        ui.startButton = Row(card, -76, 300, ("START FIGHT", 1, true, "play"))[0];
        UiKit.Text(card, "Hint", r => r.At(Bottom, new Vector2(0, 24), new Vector2(0, -12), Bottom).Widen(), "ENTER to start  -  ESC pauses",
            UiKit.Small, UiKit.Muted);
    }

    private static void Pause(LevelUi ui)
    {
        var card = ModalCard(ui.panelLayer, "PausePanel", new Vector2(560, 600), out var root);
        ui.pausePanel = root;
        UiKit.CardTitle(card, "PAUSED");
        var buttons = new List<UIButton>();
        var rows = new (string label, int number, bool primary, string icon)[]
        {
            ("RESUME", 1, true, "play"), ("RESTART", 2, false, "restart"), ("MAIN MENU", 3, false, "home"),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            var (label, number, primary, icon) = rows[i];
            // Tops at 100, 174 and 248; the last button ends at 312, just above CONTROLS at 326.
            var y = 100f + i * 74f;
            // RESUME alone is primary and so alone takes Escape, the same key the HUD's pause
            // button uses: one key both pauses and resumes.
            var b = UiKit.Button(card, label, r => r.At(Top, new Vector2(340, 64), new Vector2(0, y)), label, number, primary, icon,
                primary ? Key.Escape : Key.None);
            buttons.Add(b);
        }
        // Number 0 and left out of the buttons list on purpose: it has its own click handler, and
        // ui.pauseButtons keeps button n at index n - 1.
        var controls = UiKit.Button(card, "Controls", r => r.At(Top, new Vector2(340, 56), new Vector2(0, 326)), "CONTROLS", 0, icon: "fist");
        // Built on the same layer after the pause card, so the page opens over it.
        var page = ControlsPanel.Build(ui.panelLayer);
        controls.onClick = _ => page.Open();

        UiKit.Text(card, "SensitivityLabel", r => r.At(Top, new Vector2(0, 28), new Vector2(0, 396)).Widen(), "CAMERA SENSITIVITY",
            UiKit.Small, UiKit.Muted);
        var labels = new[] { "LOW", "MEDIUM", "HIGH" };
        var images = new UIImage[3];
        var sensitivity = new UIButton[3];
        for (var i = 0; i < 3; i++)
        {
            // Centres at -160, 0 and 160, with 12 between the 148 wide buttons.
            var x = (i - 1) * 160f;
            // The caption is empty because the text is added separately below, inset by 40 to
            // clear the indicator dot, which covers 12 to 36.
            var b = UiKit.Button(card, "Sensitivity" + labels[i], r => r.At(Top, new Vector2(148, 56), new Vector2(x, 430)), "", i + 1);
            UiKit.Text(b.sceneObject, "Label", r => r.Stretch().Inset(40, 0, 8, 0), labels[i], UiKit.Small, UiKit.Body, TextAlign.MiddleLeft);
            // Only the look at build time: MEDIUM starts lit. The three images are published so
            // that the lit one can be changed.
            var dot = UiKit.Image(b.sceneObject, "Indicator", r => r.At(new Vector2(0f, 0.5f), new Vector2(24, 24), new Vector2(12, 0)),
                UiKit.Gold, 0f, i == 1 ? LevelUi.OnSpriteName : LevelUi.OffSpriteName, blocks: false);
            images[i] = dot.GetComponent<UIImage>()!;
            sensitivity[i] = b;
        }
        ui.lowSensitivity = images[0];
        ui.mediumSensitivity = images[1];
        ui.highSensitivity = images[2];
        ui.sensitivityButtons = sensitivity;

        var promo = UiKit.Button(card, "MoreGames", r => r.At(Bottom, new Vector2(240, 48), new Vector2(0, -20), Bottom), "MORE GAMES", 4);
        promo.sceneObject.GetComponent<UIImage>()!.color = Color.Hex(0x1E2530, 0.9f);
        // Added last, so that number 4 stays at index 3 of ui.pauseButtons.
        buttons.Add(promo);
        ui.pauseButtons = [.. buttons];
        root.SetActive(false);
    }

    // The way on (button 3: the fighters, then the level panel with the next level chosen) is the
    // large gold default; home and play again sit under it.
    private static void LevelComplete(LevelUi ui, string nextCaption)
    {
        var card = ModalCard(ui.panelLayer, "LevelCompletePanel", new Vector2(680, 600), out var root);
        ui.levelCompletePanel = root;
        UiKit.CardTitle(card, "LEVEL COMPLETE");

        var stars = new SceneObject[3];
        // The middle star is larger and starts higher (96 at 92, against 74 at 108), which brings
        // the three centres nearly level, at 140 and 145.
        for (var i = 0; i < 3; i++)
        {
            var big = i == 1;
            var size = big ? 96f : 74f;
            var at = new Vector2((i - 1) * 108f, big ? 92f : 108f);
            var slot = UiKit.Image(card, "StarSlot" + (i + 1), r => r.At(Top, new Vector2(size, size), at), Color.White, 0f, "star_empty", blocks: false);
            // The filled star lies inside its empty slot and starts hidden, so switching it on
            // covers the slot, and an unearned star still shows its outline.
            stars[i] = UiKit.Image(slot, "Star" + (i + 1), r => r.Stretch(), Color.White, 0f, "star", blocks: false);
            stars[i].SetActive(false);
        }
        (ui.star1, ui.star2, ui.star3) = (stars[0], stars[1], stars[2]);

        // The tops from here down are fixed by hand and leave little slack: total at 270, cash
        // strip 320 to 362, NEXT FIGHT 372 to 436, caption 438 to 464, lower buttons 472 to 528,
        // MORE GAMES from 544. Moving one means moving those below it.
        ui.levelScoreTxt = ResultRow(card, "Score", 186, UiKit.Body);
        ui.timebounesTxt = ResultRow(card, "Time bonus", 222, UiKit.Body);
        UiKit.Image(card, "Rule", r => r.At(Top, new Vector2(0, 2), new Vector2(0, 266)).Widen(90), UiKit.Muted.WithAlpha(0.4f), 0f, blocks: false);
        ui.totalTxt = ResultRow(card, "Total", 270, UiKit.Gold, UiKit.Title * 0.8f);
        CashEarned(ui, card, 320);

        var next = UiKit.Button(card, "Next", r => r.At(Top, new Vector2(400, 64), new Vector2(0, 372)), "NEXT FIGHT", 3, primary: true, icon: "next");
        ui.nextCaptionTxt = UiKit.Text(card, "NextCaption", r => r.At(Top, new Vector2(0, 26), new Vector2(0, 438)).Widen(), nextCaption,
            UiKit.Small, UiKit.Body);
        var home = UiKit.Button(card, "Home", r => r.At(Top, new Vector2(230, 56), new Vector2(-125, 472)), "HOME", 1, icon: "home");
        var again = UiKit.Button(card, "PlayAgain", r => r.At(Top, new Vector2(230, 56), new Vector2(125, 472)), "PLAY AGAIN", 2, icon: "restart");
        var promo = UiKit.Button(card, "MoreGames", r => r.At(Bottom, new Vector2(220, 40), new Vector2(0, -16), Bottom), "MORE GAMES", 4);
        promo.sceneObject.GetComponent<UIImage>()!.color = Color.Hex(0x1E2530, 0.9f);
        // Sorted by number, not by the order of creation: HOME 1, PLAY AGAIN 2, NEXT FIGHT 3, MORE
        // GAMES 4, so button n is at index n - 1.
        ui.levelCompleteButtons = [home, again, next, promo];
        root.SetActive(false);
    }

    // What the win paid into the player's cash (the score; the time bonus is points only) and the cash that makes.
    private static void CashEarned(LevelUi ui, SceneObject card, float y)
    {
        var strip = UiKit.Image(card, "CashEarned", r => r.At(Top, new Vector2(0, 42), new Vector2(0, y)).Widen(90), UiKit.Well, 10f, blocks: false);
        UiKit.Image(strip, "Coin", r => r.At(new Vector2(0f, 0.5f), new Vector2(28, 28), new Vector2(12, 0), new Vector2(0f, 0.5f)), Color.White, 0f,
            "coin", blocks: false);
        // This label, the value and the total each span the whole strip and are kept apart only by
        // inset and alignment. The 50 clears the coin, which ends at 40, and the value's 190
        // clears the label; a long value would run into the total on the right.
        UiKit.Text(strip, "Label", r => r.Stretch().Inset(50, 0, 0, 0), "CASH EARNED", UiKit.Small, UiKit.Body, TextAlign.MiddleLeft);
        ui.cashEarnedTxt = UiKit.Text(strip, "Value", r => r.Stretch().Inset(190, 0, 0, 0), "+0", UiKit.BodySize, UiKit.Gold, TextAlign.MiddleLeft,
            outline: true);
        ui.cashTotalTxt = UiKit.Text(strip, "Total", r => r.Stretch().Inset(0, 0, 14, 0), "", UiKit.Small, UiKit.Muted, TextAlign.MiddleRight);
    }

    /// <summary>
    /// Makes a row with its caption on the left and a value on the right, and returns only the
    /// value's text for the caller to publish. The label serves as the object's name and, in
    /// capitals, as the caption: "Time bonus" shows as TIME BONUS.
    /// </summary>
    private static UIText ResultRow(SceneObject card, string label, float y, Color valueColor, float size = UiKit.BodySize + 4)
    {
        var row = UiKit.Group(card, label, r => r.At(Top, new Vector2(0, 44), new Vector2(0, y)).Widen(90));
        UiKit.Text(row, "Label", r => r.Stretch(), label.ToUpperInvariant(), UiKit.BodySize, UiKit.Muted, TextAlign.MiddleLeft);
        return UiKit.Text(row, "Value", r => r.Stretch(), "0", size, valueColor, TextAlign.MiddleRight, outline: true);
    }

    private static void LevelFailed(LevelUi ui)
    {
        var card = ModalCard(ui.panelLayer, "LevelFailedPanel", new Vector2(600, 400), out var root);
        ui.levelFailedPanel = root;
        UiKit.CardTitle(card, "DEFEATED");
        UiKit.Image(card, "Mark", r => r.At(Top, new Vector2(72, 72), new Vector2(0, 100)), UiKit.Danger, 0f, "close", blocks: false);
        UiKit.Text(card, "Body", r => r.At(Top, new Vector2(0, 40), new Vector2(0, 186)).Widen(), "The street wins this round. Get up and go again.",
            UiKit.BodySize, UiKit.Body);
        var tip = UiKit.Text(card, "Tip", r => r.At(Top, new Vector2(0, 30), new Vector2(0, 234)).Widen(), "", UiKit.Small, UiKit.Gold);
        // Fills the empty tip each time the card is shown, so a block key or block option changed
        // since the last defeat appears correctly in the next one.
        card.AddComponent<BindingTip>(t => { t.text = tip; t.compose = BindingTip.Block; });
        // Centres at -130 and 130; HOME is index 0, and TRY AGAIN, the primary one, is index 1.
        ui.levelFailedButtons = Row(card, -64, 240, ("HOME", 1, false, "home"), ("TRY AGAIN", 2, true, "restart"));
        root.SetActive(false);
    }

    private static void RateUs(LevelUi ui)
    {
        var card = ModalCard(ui.panelLayer, "RateUsPanel", new Vector2(620, 430), out var root);
        ui.rateUsPanel = root;
        UiKit.CardTitle(card, "ENJOYING FISTLINE?");
        // Five stars centred at -132, -66, 0, 66 and 132, with 10 between them. They are
        // decoration: no reference is kept and they take no clicks.
        for (var i = 0; i < 5; i++)
            UiKit.Image(card, "Star", r => r.At(Top, new Vector2(56, 56), new Vector2((i - 2) * 66f, 104)), Color.White, 0f, "star", blocks: false);
        UiKit.Text(card, "Body", r => r.At(Top, new Vector2(0, 72), new Vector2(0, 180)).Widen(40),
            "A quick rating keeps new fights coming.\nIt takes ten seconds.", UiKit.BodySize, UiKit.Body);
        // LATER passes null for its icon, which Row allows and hands on to UiKit.Button.
        ui.rateUsButtons = Row(card, -64, 220, ("RATE NOW", 1, true, "star"), ("LATER", 2, false, null));
        root.SetActive(false);
    }

    /// <summary>
    /// A fixed drawing: the first block is gold whatever the level, and only the panel and its
    /// button are published.
    /// </summary>
    private static void Map(LevelUi ui)
    {
        var card = ModalCard(ui.panelLayer, "MapPanel", new Vector2(760, 470), out var root);
        ui.mapPanel = root;
        UiKit.CardTitle(card, "STREET MAP");
        var strip = UiKit.Group(card, "Route", r => r.At(Top, new Vector2(600, 120), new Vector2(0, 120)));
        for (var i = 0; i < 4; i++)
        {
            // Centres at -225, -75, 75 and 225. The 110 wide blocks leave gaps of 40, exactly the
            // width of an arrow, whose centre lies 75 further on.
            var x = -225f + i * 150f;
            UiKit.Image(strip, "Block", r => r.At(Centre, new Vector2(110, 90), new Vector2(x, 0)), i == 0 ? UiKit.GoldDeep : UiKit.Secondary, 12f,
                blocks: false);
            // The last block has nothing to its right, so four blocks get three arrows.
            if (i < 3)
                UiKit.Image(strip, "Link", r => r.At(Centre, new Vector2(40, 28), new Vector2(x + 75, 0)), UiKit.Muted, 0f, "arrow", blocks: false);
        }
        UiKit.Text(card, "Body", r => r.At(Top, new Vector2(0, 64), new Vector2(0, 262)).Widen(40),
            "Clear each block, then follow the gold arrow\nto the next checkpoint.", UiKit.BodySize, UiKit.Body);
        ui.mapContinueButton = Row(card, -64, 260, ("CONTINUE", 1, true, "next"))[0];
        root.SetActive(false);
    }

    // The offer's first child carries the "show"/"hide" tween and the countdown; hiding it closes the whole offer.
    private static void ContinueOffer(LevelUi ui)
    {
        // Assembled without ModalCard: the root has a tween of its own, and the card's tween is
        // kept in ui.rewardedVideoCard without a TweenOnEnable beside it.
        var root = UiKit.Modal(ui.panelLayer, "RewardedVideoPanel");
        root.AddComponent<UITween>();
        var card = UiKit.Panel(root, "Card", r => r.At(Centre, new Vector2(600, 440), Vector2.Zero));
        ui.rewardedVideoCard = card.AddComponent<UITween>();
        // A taken continue drops straight back into the fight: the card leaves in a few frames, shrinking, never swelling over the fighter.
        var hide = ui.rewardedVideoCard.Animation("hide");
        // A tenth of a second is about six frames at 60 frames a second.
        hide.duration = 0.1f;
        hide.toScale = 0.9f;
        hide.ease = Ease.OutQuad;
        // Runs when the card has finished hiding. The root goes off first, so switching the card
        // back on cannot make it flash up; it is then ready for the next time the root is shown.
        ui.rewardedVideoCard.SetOnComplete("hide", () =>
        {
            root.SetActive(false);
            card.SetActive(true);
        });
        UiKit.Image(card, "Accent", r => r.At(Top, new Vector2(120, 6), Vector2.Zero), UiKit.Gold, radius: 3f, blocks: false);
        UiKit.CardTitle(card, "CONTINUE?");
        UiKit.Text(card, "Body", r => r.At(Top, new Vector2(0, 64), new Vector2(0, 96)).Widen(40),
            "Watch a short video to get back up\nwith half your health.", UiKit.BodySize, UiKit.Body);
        // The time here is only the starting text; the countdown is written through
        // ui.countdownTxt.
        ui.countdownTxt = UiKit.Text(card, "Countdown", r => r.At(Top, new Vector2(0, 80), new Vector2(0, 176)).Widen(), "00 : 04",
            UiKit.Title * 1.3f, UiKit.Gold, outline: true);
        ui.continueButton = Row(card, -64, 340, ("WATCH & CONTINUE", 1, true, "play"))[0];
        ui.rewardedVideoPanel = root;
        root.SetActive(false);
    }

    private static void Overlays(LevelUi ui)
    {
        var ko = UiKit.Layer(ui.fadeLayer, "LevelKo");
        var banner = UiKit.Image(ko, "Banner", r => r.At(Centre, new Vector2(900, 250), new Vector2(0, -80)), Color.Hex(0x10141C, 0.78f), 24f,
            blocks: false);
        // The plate itself is not drawn, only the K.O. text on it; the object stays because it
        // carries the tween and gives the text its area.
        banner.GetComponent<UIImage>()!.enabled = false;
        banner.AddComponent<UITween>(t =>
        {
            // Changes the tween's existing first animation in place, so the rest of its settings
            // stay: the letters start at 2.2 times their size and settle within 0.35 seconds.
            t.animations[0].fromScale = 2.2f;
            t.animations[0].duration = 0.35f;
        });
        UiKit.Text(banner, "KO", r => r.Stretch(), "K.O.", 180f, UiKit.Gold, outline: true);
        ui.levelKo = ko;
        ko.SetActive(false);

        // The bite's red flash tints the 3D view only: the HUD over it stays readable.
        var blood = UiKit.Image(ui.viewLayer, "BloodImage", r => r.Stretch(), Color.Hex(0x8B0000, 0.45f), 0f, blocks: false);
        // Replaces the first animation as a whole, unlike the banner above. Its name has to stay
        // "show", because the completion callback below is registered under that name.
        var fade = blood.AddComponent<UITween>(t =>
            t.animations[0] = new UITweenAnimation("show")
            {
                duration = 0.9f, fromAlpha = 1f, toAlpha = 0f, fromScale = 1.05f, toScale = 1f, ease = Ease.OutQuad,
                activates = true,
            });
        // Starts the flash whenever the image is activated, so a caller has only to switch
        // ui.bloodImage on; the callback below switches it off after 0.9 seconds.
        blood.AddComponent<TweenOnEnable>();
        // The overlay hides itself at the end of its animation.
        fade.SetOnComplete("show", blood.AddComponent<BloodImag>().SetActiveFalse);
        ui.bloodImage = blood;
        blood.SetActive(false);

        // Starts fully transparent as well as inactive, so a fade to black needs both the object
        // switched on and its alpha raised. It takes no clicks, even when black.
        var fadingImage = UiKit.Image(ui.topLayer, "FadingImage", r => r.Stretch(), Color.Black.WithAlpha(0f), 0f, blocks: false);
        // Publishes the image component rather than the object, since a fade works on its colour.
        ui.fadingImage = fadingImage.GetComponent<UIImage>()!;
        fadingImage.SetActive(false);
    }

    /// <summary>
    /// Publishes the panel as UiKit.LoadingPanel returns it and leaves its active state alone.
    /// </summary>
    private static void Loading(LevelUi ui)
    {
        ui.loadingPanel = UiKit.LoadingPanel(ui.topLayer, "Tip: block with T, then answer with a kick.");
    }
}
