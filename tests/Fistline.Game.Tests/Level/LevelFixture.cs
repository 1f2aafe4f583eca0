/*
 * Builds a small playable level without assets or a window and gives tests the means to drive it.
 * The constructor registers Build as the scene's builder and loads the scene at once, so the
 * fields are filled when it returns. The player, however, is spawned by the level code during the
 * first steps. Tests usually call StartFight, change the scene with KillAllEnemies or MovePlayer,
 * advance time with Step or StepSeconds, and then read the objects or the sound log. The fixture
 * owns its World and must be disposed.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.ThirdPerson;

namespace Fistline.Game.Tests.Level;

/// <summary>
/// A headless level scene built in code: a controller with its panels as plain objects, a level
/// manager with level roots (start point, "Points", "Fence", "Enemies" with tagged stand-in
/// enemies), the data holder with one character template, and an inactive way-point arrow.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    /// <summary>
    /// Owned by the fixture; the host steps this same world, and the settings and the sound log are
    /// read from it.
    /// </summary>
    public readonly World world;
    public readonly HeadlessHost host;

    /// <summary>
    /// These references are set in Build, not in the constructor body, hence the null!
    /// initialisers.
    /// </summary>
    public GameManager gm = null!;
    public LevelManager lm = null!;
    public DataScript data = null!;
    public SceneObject playerTemplate = null!;
    public SceneObject[] levelRoots = [];
    public FollowCamera follow = null!;

    /// <summary>Scene set-up options, applied while the scene is built.</summary>
    public sealed class Options
    {
        /// <summary>
        /// Also chooses the level flow, as the tests pass GameManager's flow constants here. Index
        /// 0 is used by the main menu.
        /// </summary>
        public int buildIndex = GameManager.CheckpointFlow;
        public string sceneName = Helper.Scenes.LEVEL;
        public int levelCount = 10;
        /// <summary>Way points per level root.</summary>
        public int points = 1;
        /// <summary>Enemy groups per level root (group 0 active).</summary>
        public int groups = 2;
        public int enemiesPerGroup = 1;
        public Player.PlayerType playerType = Player.PlayerType.Unarmed;
        public int weaponIndex;
        public string playerName = "Kaito";
        /// <summary>
        /// Number of pooled cash animation objects handed to the GameManager.
        /// </summary>
        public int cashAnimations = 2;
        /// <summary>Extra content built with the scene, after the standard objects.</summary>
        public Action<LevelFixture>? build;
    }

    /// <summary>
    /// Assigned before the scene is loaded, because Build reads it.
    /// </summary>
    public readonly Options options;

    public LevelFixture(Options? options = null, float frameTime = 0.1f, Action<SettingsStore>? settings = null, SettingsStore? store = null)
    {
        world = new World(store) { rethrowExceptions = true };
        this.options = options ?? new Options();
        host = new HeadlessHost(world, frameTime);
        // Written before the caller's settings so that a test can override the level, and before
        // loading so that scene code finds both.
        world.settings.SetInt(Helper.PlayerPerfs.LEVEL, 1);
        settings?.Invoke(world.settings);
        // An empty menu, so that code returning to it has a scene to load.
        world.scenes.Add(0, Helper.Scenes.MAINMENU, _ => { });
        world.scenes.Add(this.options.buildIndex, this.options.sceneName, _ => Build());
        try
        {
            // Runs Build. If it throws, no fixture reaches the caller, so the world is disposed
            // here.
            world.scenes.LoadNow(this.options.buildIndex);
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }

    /// <summary>A silent clip of <paramref name="length"/> seconds, named for the play log.</summary>
    public static AudioClip Clip(string name, float length = 0.5f) => new(name, new float[(int)(length * 1000)], 1000);

    /// <summary>
    /// Sounds are counted by clip name, so CountOf("waveStart") relies on the name given to that
    /// clip in Build.
    /// </summary>
    public AudioLog audioLog => world.GetSystem<AudioSystem>().log;

    /// <summary>
    /// Creates the scene from the bottom up: data and player template, level roots, arrow and
    /// camera, then the GameManager that refers to them. The test's own build action comes last and
    /// can use the fields set here.
    /// </summary>
    private void Build()
    {
        var o = options;
        var dataObj = new SceneObject("Data");
        data = dataObj.AddComponent<DataScript>(d =>
        {
            d.waveEndSound = Clip("waveEnd");
            d.waveStartSound = Clip("waveStart");
            d.playerDeathSoundEffect = Clip("deathMale");
            d._femaleDeathSound = Clip("deathFemale");
            d.healthGainSoundEffect = Clip("healthGain");
            d.levelStartVocalSound1_Male = Clip("startMale");
            d._superHitStartSoundFemale = Clip("startFemale");
            d.bodyHitStarupSound = Clip("bodyHit");
            d.heavyHit2 = Clip("heavyHit2");
            d.playerUnarmedAnimator = PlayerController("Unarmed");
            d.playerSwordAnimator = PlayerController("Sword");
            d.playerBunt_Torch_Animator = PlayerController("BatTorch");
            d.PlayerName = ["Ace", "Blaze"];
        });
        // The template has to exist before the data holder's player list can point to it.
        playerTemplate = BuildPlayerTemplate(o);
        data.players = [playerTemplate];

        levelRoots = new SceneObject[o.levelCount];
        for (var i = 0; i < o.levelCount; i++) levelRoots[i] = BuildLevelRoot(i, o);
        var lmObj = new SceneObject("LevelManager");
        // The manager gets the roots while they are all inactive; gm.levelObject later gives the
        // one in play.
        lm = lmObj.AddComponent<LevelManager>(l => l.levels = levelRoots);

        var arrow = new SceneObject("Arrow");
        arrow.AddComponent<arrowScript>();
        // Starts hidden, so a test that finds the arrow active knows that the level code, or the
        // test itself, switched it on.
        arrow.SetActive(false);

        var followCamera = new SceneObject("FollowCamera");
        followCamera.transform.position = new Vector3(0, 5, 20);
        followCamera.AddComponent<Camera>();
        followCamera.AddComponent<AudioListener>();
        follow = followCamera.AddComponent<FollowCamera>();
        followCamera.AddComponent<TargetLockOn>(l => l.enabled = false);

        var canvas = new SceneObject("Canvas");
        var gmObj = new SceneObject("GameManager");
        gmObj.AddComponent<AudioSource>(a => { a.clip = Clip("click"); a.playOnAwake = false; });
        gm = gmObj.AddComponent<GameManager>(g =>
        {
            g.arrow = arrow;
            // The briefing and the map start visible, while the other panels start hidden.
            g.introductionPanel = Panel("Introduction", canvas, true);
            g.gamePlayPanel = Panel("GamePlay", canvas, false);
            g.loadingPanel = Panel("Loading", canvas, false);
            g.pausePanel = Panel("Pause", canvas, false);
            g.levelCompletePanel = Panel("LevelComplete", canvas, false);
            g.levelFailedPanel = Panel("LevelFailed", canvas, false);
            g.rateUsPanel = Panel("RateUs", canvas, false);
            g.mapPanel = Panel("Map", canvas, true);
            g.rewardedVideoPanel = Panel("RewardedVideo", canvas, false);
            // Must stay the first child of the offer panel, because the continue tests fetch its
            // tween with GetChild(0).
            var hideTarget = new SceneObject("Offer", g.rewardedVideoPanel);
            hideTarget.AddComponent<UIRect>();
            hideTarget.AddComponent<UITween>();
            g.unArmedControls = Controls("Unarmed", canvas, 2);
            g.swordControls = Controls("Sword", canvas, 3);
            g.buntControls = Controls("Bunt", canvas, 2);
            g.torchControls = Controls("Torch", canvas, 2);
            g.cashTxt = Text("Cash", canvas);
            g.timeTxt = Text("Time", canvas);
            g.playerNameTxt = Text("PlayerName", canvas);
            g.playerHealthBar = new SceneObject("PlayerBar", canvas).AddComponent<UIImage>();
            g.playerHealthPercentageTxt = Text("PlayerPercentage", canvas);
            g.enemyfillImg = new SceneObject("EnemyBar", canvas).AddComponent<UIImage>();
            g.enemyNameTxt = Text("EnemyName", canvas);
            g.enemyPercentageTxt = Text("EnemyPercentage", canvas);
            g.introductionTxt = Text("Briefing", canvas);
            g.introductionTxt.sceneObject.AddComponent<AudioSource>(a => { a.clip = Clip("typing"); a.loop = true; a.playOnAwake = false; });
            g.levelScoreTxt = Text("Score", canvas);
            g.timebounesTxt = Text("TimeBonus", canvas);
            g.totalTxt = Text("Total", canvas);
            g.star1 = Panel("Star1", canvas, false);
            g.star2 = Panel("Star2", canvas, false);
            g.star3 = Panel("Star3", canvas, false);
            g.OnSprite = "on";
            g.OffSprite = "off";
            g.lowSensitivity = new SceneObject("Low", canvas).AddComponent<UIImage>();
            g.mediumSensitivity = new SceneObject("Medium", canvas).AddComponent<UIImage>();
            g.highSensitivity = new SceneObject("High", canvas).AddComponent<UIImage>();
            g.levelCompleteSound = Clip("levelComplete");
            g.levelFailedSound = Clip("levelFailed");
            g.coinCollectingSound = Clip("coin");
            // Has no parent, so the camera objects stand outside the canvas.
            g.startupCamera = Panel("StartupCamera", null, false);
            g.ActionCamera = Panel("ActionCamera", null, false);
            g.ActionCamera.AddComponent<MoveActionCamera>(m => m.enabled = false);
            g.levelKo = Panel("LevelKo", canvas, false);
            g.fadingImage = new SceneObject("Fade", canvas).AddComponent<UIImage>();
            // The checkpoint tests take this object's active flag as the sign that a fade is
            // running.
            g.fadingImage.sceneObject.SetActive(false);
            g.shurikenCountTxt = Text("ShurikenCount", canvas);
            g.shurikenEnabledBtn = Panel("ShurikenOn", canvas, false);
            g.shurikenDisbledBtn = Panel("ShurikenOff", canvas, false);
            var pool = new SceneObject[o.cashAnimations];
            for (var i = 0; i < pool.Length; i++)
            {
                pool[i] = Panel("CashAnimation" + i, canvas, false);
                pool[i].AddComponent<MoneyOjbect>();
            }
            g.cashAnimationObject_gamePlay = pool;
            g.moneyObject = BuildMoneyTemplate();
        });
        // Runs after gm, lm and data are set, so added content such as a LastMove meets a complete
        // scene.
        o.build?.Invoke(this);
    }

    /// <summary>A player controller with the states the level code names; layer 5 holds the reactions.</summary>
    public static AnimatorController PlayerController(string name) => AnimatorController.Create(name)
        .Layer("Base Layer", l => l
            .Empty("Free Locomotion", s => s.Loop())
            .Empty("Start", s => s.Length(2f))
            .Empty("Victory", s => s.Length(2f).Loop())
            .Empty("Death", s => s.Length(1f))
            .Empty("StandUp", s => s.Length(1f)))
        .EmptyLayer("Layer 1").EmptyLayer("Layer 2").EmptyLayer("Layer 3").EmptyLayer("Layer 4")
        .Layer("Combat", l => l.Empty("Null").Empty("KnockDown", s => s.Length(1f)))
        .Build();

    /// <summary>An enemy controller with the walk flags the level code clears.</summary>
    public static readonly AnimatorController EnemyController = AnimatorController.Create("Enemy")
        .Bool("walk").Bool("walkBack")
        .Layer("Base Layer", l => l.Empty("Idle", s => s.Loop()))
        .Build();

    /// <summary>
    /// Prototype from which the level's player is spawned. It carries the components and the named
    /// hand objects that the level code looks for.
    /// </summary>
    private static SceneObject BuildPlayerTemplate(Options o)
    {
        var p = SceneObject.CreateTemplate(o.playerName);
        p.tag = Helper.Tags.PLAYER;
        // A controller of its own name, distinct from the unarmed, sword and bat or torch
        // controllers in the data holder, so a test can tell whether it was replaced.
        p.AddComponent<Animator>(a => a.controller = PlayerController("Scene"));
        p.AddComponent<Player>(pl =>
        {
            pl.playerType = o.playerType;
            pl.weaponIndex = o.weaponIndex;
        });
        p.AddComponent<vMeleeCombatInput>();
        p.AddComponent<PlayerHealth>();
        p.AddComponent<SphereCollider>(c => c.radius = 0.4f);
        // Kinematic and without gravity, so the player stays where MovePlayer puts it while still
        // touching triggers.
        p.AddComponent<RigidBody>(b => { b.isKinematic = true; b.useGravity = false; });
        new SceneObject("CameraPosition2", p).transform.localPosition = new Vector3(0, 2, 3);
        var hand = new SceneObject("RightHand", p);
        hand.AddComponent<RightHandWeapons>();
        var sword = new SceneObject("Sword", hand);
        for (var i = 0; i < 3; i++) new SceneObject("Sword" + i, sword).SetActive(false);
        // The inner constructor creates the weapon under the hand, the outer one its tip under
        // that weapon.
        new SceneObject("BuntTip", new SceneObject("Bunt", hand));
        new SceneObject("TorchTip", new SceneObject("Torch", hand));
        new SceneObject("Hammar", hand);
        return p;
    }

    /// <summary>
    /// Builds one level with the child names that the fixture's Points, Fence and Enemies look up,
    /// so a renamed child breaks those lookups.
    /// </summary>
    private static SceneObject BuildLevelRoot(int index, Options o)
    {
        var root = new SceneObject("Level " + (index + 1));
        var start = new SceneObject("Start", root);
        // Levels stand 10 units apart along x: index 2 starts at x = 20.
        start.transform.position = new Vector3(index * 10f, 0, 0);
        start.transform.rotation = MathX.Euler(0, 30, 0);
        var points = new SceneObject("Points", root);
        for (var i = 0; i < o.points; i++)
        {
            var point = new SceneObject("Point" + i, points);
            // Way points lie 20 units apart, so the first is at z = -20 and the second at z = -40.
            // With a box 2 units wide, the player at the start point is well outside.
            point.transform.position = new Vector3(index * 10f, 0, -20f * (i + 1));
            point.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(2, 2, 2); });
            point.AddComponent<CheckPointScript>();
            // Hidden until the level code shows it, so the player cannot set it off early.
            point.SetActive(false);
        }
        var fence = new SceneObject("Fence", root);
        for (var i = 0; i < o.groups; i++) new SceneObject("Fence" + i, fence);
        var enemies = new SceneObject("Enemies", root);
        for (var g = 0; g < o.groups; g++)
        {
            var group = new SceneObject("Group" + g, enemies);
            for (var e = 0; e < o.enemiesPerGroup; e++) StandInEnemy("Enemy" + g + "." + e, group);
            // Later groups stay inactive, so a search by tag meets the first wave alone.
            if (g > 0) group.SetActive(false);
        }
        // Switched off last, once its children are in place.
        root.SetActive(false);
        return root;
    }

    /// <summary>An enemy as the level code sees it: tagged, with a sleeping brain, animator, agent and health.</summary>
    public static SceneObject StandInEnemy(string name, SceneObject? parent)
    {
        // Without a parent the enemy stands at the scene root, outside the level's groups.
        var e = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        e.tag = Helper.Tags.ENEMY;
        e.AddComponent<Animator>(a => a.controller = EnemyController);
        e.AddComponent<NavAgent>();
        // Starts disabled, so tests can read the enabled flag to see whether the level code woke
        // the enemy.
        e.AddComponent<EnemyAI_2>(b => b.enabled = false);
        e.AddComponent<EnemyHealth>();
        return e;
    }

    /// <summary>
    /// The cash object is a template with a trigger collider, and its pickup effect is a second
    /// template.
    /// </summary>
    private static SceneObject BuildMoneyTemplate()
    {
        var m = SceneObject.CreateTemplate("Cash");
        m.AddComponent<SphereCollider>(c => { c.isTrigger = true; c.radius = 0.5f; });
        m.AddComponent<MoneyCollect>(c => c.collectEffect = SceneObject.CreateTemplate("PickupEffect"));
        new SceneObject("Spin", m);
        return m;
    }

    private static SceneObject Panel(string name, SceneObject? parent, bool active)
    {
        var p = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        // New objects start active, so just the hidden ones need a call.
        if (!active) p.SetActive(false);
        return p;
    }

    private static SceneObject[] Controls(string name, SceneObject parent, int count)
    {
        var list = new SceneObject[count];
        // Names carry the index, such as "Sword0" to "Sword2", and the objects start hidden.
        for (var i = 0; i < count; i++) list[i] = Panel(name + i, parent, false);
        return list;
    }

    private static UIText Text(string name, SceneObject parent) => new SceneObject(name, parent).AddComponent<UIText>();

    // ---- driving ----

    public void Step(int frames = 1) => host.Step(frames);

    /// <summary>Steps frames of the fixture's frame time covering <paramref name="seconds"/>.</summary>
    public void StepSeconds(float seconds) => host.StepSeconds(seconds);

    /// <summary>
    /// The level code spawns the player while stepping, so reading this straight after construction
    /// throws with a clear message instead of handing back null.
    /// </summary>
    public SceneObject player => gm.player ?? throw new InvalidOperationException("No player spawned.");
    public SceneObject level => gm.levelObject ?? throw new InvalidOperationException("No level root.");
    /// <summary>
    /// Looked up by name on each read, so the result belongs to the level currently in play.
    /// </summary>
    public SceneObject Points => level.Find("Points")!;
    public SceneObject Fence => level.Find("Fence")!;
    public SceneObject Enemies => level.Find("Enemies")!;

    /// <summary>Starts the fight: the briefing's start button, then the end of the start-up animation.</summary>
    public void StartFight()
    {
        // A test may already have stepped the scene, in which case the player exists and the extra
        // frames are left out.
        if (gm.player == null) Step(2); // the level set-up, then the spawned player's first frame
        gm.IntroductionPanel(1);
        Step();
        // Called by hand in place of waiting for the "Start" state, which lasts 2 s.
        vMeleeCombatInput.instance!.StartUpEnding();
    }

    /// <summary>Kills every enemy of the scene the way enemy death does: the tag becomes "died".</summary>
    public void KillAllEnemies()
    {
        // Changes the tag and nothing else; health and brain are untouched. No frame is stepped,
        // so the caller has to step before the level code can react.
        foreach (var e in SceneObject.FindAllWithTag(Helper.Tags.ENEMY)) e.tag = Helper.Tags.DIED;
    }

    /// <summary>Moves the player to <paramref name="pos"/> and steps until physics has seen it.</summary>
    public void MovePlayer(Vector3 pos)
    {
        player.transform.position = pos;
        Step();
    }

    /// <summary>
    /// Reads from the world's settings store, so a test can check what the level code saved.
    /// </summary>
    public int Stored(string key) => world.settings.GetInt(key);

    public void Dispose() => world.Dispose();
}
