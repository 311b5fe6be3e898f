/*
 * Builds a showcase scene in steps: camera, services and canvas first, then empty panels and a top
 * bar, then the panels' contents, and last the overlays. The panels come before their contents
 * because the content builders take one another's panels as arguments. GalleryStartup, added at
 * the end of Build, initialises the panel manager in its Start and then runs a timed loading
 * display. The panels share one HookLog, which writes their enable and disable hooks to a label
 * that is made late in Build.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The widget gallery (<c>--scene UiGallery</c>): every themed widget on the home panel, and three
/// sample popups pushed and popped with the zoom and fade transitions, a related top bar, the veil,
/// the toast, the loading panel and a log of the panel hooks as they are called.
/// </summary>
public sealed class UiGalleryScene : ISceneBuilder
{
    public const string SceneName = "UiGallery";

    public string Name => SceneName;

    public IEnumerable<float> Build(Scene scene)
    {
        new SceneObject(scene, "Main Camera").AddComponent<Camera>().Background = UITheme.Sky;
        new SceneObject(scene, "TrackerController").AddComponent<Analytics.TrackerController>();
        // An ads manager kept from an earlier scene stays in charge; this copy then destroys
        // itself.
        new SceneObject(scene, "AdManager").AddComponent<AdManager>();
        new SceneObject(scene, "RemoteConfigControl").AddComponent<RemoteConfigControl>();
        var canvas = UICanvas.Create(scene, "Canvas");
        var root = UIBuilder.Fill(canvas.SceneObject, "UI");
        var manager = root.AddComponent<UIManager>();
        var log = new HookLog();

        var topBar = BuildTopBar(root.SceneObject);
        var home = Panel(root.SceneObject, "GalleryHome", log);
        // The bar is not registered as a panel of its own: it hangs on the home panel through this
        // link.
        home.RelatedUI = [topBar];
        var reward = Panel(root.SceneObject, "DailyReward", log);
        var shop = Panel(root.SceneObject, "Shop", log);
        var levelUp = Panel(root.SceneObject, "LevelUp", log);
        // Only the panel components are needed here, not their contents, but the array must be set
        // before GalleryStartup calls InitUI.
        manager._registeredUIStack = [home, reward, shop, levelUp];
        yield return 0.3f;

        GalleryHome.Build(home.SceneObject, manager, reward, shop);
        AdTestButtons.Create(home.SceneObject).Node.Place(Vector2.Zero, new Vector2(40f, 146f), AdTestButtons.Size);
        // Reward takes shop and level-up, shop takes level-up, and level-up takes reward again; no
        // order of building panel and contents together would satisfy that circle.
        GallerySamples.BuildReward(reward.SceneObject, manager, shop, levelUp);
        GallerySamples.BuildShop(shop.SceneObject, manager, levelUp);
        GallerySamples.BuildLevelUp(levelUp.SceneObject, manager, reward);
        yield return 0.7f;

        UIManagerLayout.Veil(manager);
        log.Text = BuildHookLog(root.SceneObject);
        NoticeLayout.Build(root.SceneObject, 300f);
        UIManagerLayout.InitPanel(manager, "Tessera UI gallery");
        root.AddComponent<GalleryStartup>().Manager = manager;
        yield return 1f;
    }

    private static GalleryPanel Panel(SceneObject parent, string name, HookLog log)
    {
        var node = UIBuilder.Fill(parent, name);
        var panel = node.AddComponent<GalleryPanel>();
        panel.Log = log;
        // Inactive from the start, so the panel stays hidden until something activates it.
        node.SceneObject.SetActive(false);
        return panel;
    }

    private static UIStack BuildTopBar(SceneObject parent)
    {
        var bar = UIBuilder.Node(parent, "TopBar");
        // Both anchors lie on the parent's top edge, from left to right, so the zero width in
        // SizeDelta means the parent's full width, and the top pivot makes the 120 units of height
        // hang downwards.
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, 120f);
        // The node placed is the parent of the one Counter returns; placing the returned node
        // would leave its surrounding parent where it was.
        UIKit.Counter(bar.SceneObject, "Gold", UISprites.Gold, "12 500").Node.ParentNode!.Place(new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(300f, 72f));
        UIKit.Counter(bar.SceneObject, "Gem", UISprites.Gem, "340").Node.ParentNode!.Place(new Vector2(0f, 0.5f), new Vector2(500f, 0f), new Vector2(260f, 72f));
        UIKit.Counter(bar.SceneObject, "Exp", UISprites.Exp, "Lv 7").Node.ParentNode!.Place(new Vector2(0f, 0.5f), new Vector2(790f, 0f), new Vector2(260f, 72f));
        GalleryHome.BuildIcons(bar.SceneObject);
        var topBar = bar.AddComponent<UIStack>();
        bar.SceneObject.SetActive(false);
        return topBar;
    }

    private static UIText BuildHookLog(SceneObject parent)
    {
        var back = UIBuilder.Image(parent, "HookLog", UISprites.PanelSmall, UITheme.CounterBack, UIImageType.Sliced);
        // Clicks pass through the log's background to whatever lies beneath it.
        back.RaycastTarget = false;
        // Low and narrow: the sample popups reach down to 160 units above the bottom.
        back.Node.Place(new Vector2(1f, 0f), new Vector2(-24f, 16f), new Vector2(460f, 120f));
        var text = UIKit.Label(back.SceneObject, "Text", "Panel hooks appear here", 22f, FontStyle.Bold, Color.White, UITextAlign.Left);
        text.Node.Stretch(16f);
        // The newest line is the last one in the text, so it sits at the bottom edge.
        text.VerticalAlign = UIVerticalAlign.Bottom;
        return text;
    }

    /// <summary>Collects the hook calls of the sample panels into the on-screen log.</summary>
    private sealed class HookLog
    {
        private readonly Queue<string> _lines = new();

        /// <summary>
        /// Null until Build has made the label. Lines added before then are kept and appear with
        /// the next Add.
        /// </summary>
        public UIText? Text { get; set; }

        public void Add(string line)
        {
            _lines.Enqueue(line);
            // Keeps the five newest lines: adding a sixth drops the first.
            while (_lines.Count > 5)
                _lines.Dequeue();
            if (Text != null)
                Text.Text = string.Join('\n', _lines);
        }
    }

    private sealed class GalleryPanel : UIStack
    {
        public HookLog? Log { get; set; }

        public override void OnChangeEnable() => Log?.Add($"{Time.Time:0.00}s  {Name}.OnChangeEnable");

        public override void OnChangeDisable() => Log?.Add($"{Time.Time:0.00}s  {Name}.OnChangeDisable");
    }

    /// <summary>Starts the panel stack as the world would, and plays the loading panel while the home panel waits.</summary>
    private sealed class GalleryStartup : Component
    {
        public UIManager? Manager { get; set; }

        protected override void Start()
        {
            Manager?.InitUI();
            StartTask(PlayLoading());
        }

        private IEnumerator<object?> PlayLoading()
        {
            const float seconds = 1.8f;
            // Advances by frame time, one update per frame: at 0.9 s the panel gets a progress of
            // 0.5 and the label reads 50%.
            for (var t = 0f; t < seconds; t += Time.DeltaTime)
            {
                Manager?.ToggleInitializationPanel(true, $"Painting the gallery… {(int)(t / seconds * 100)}%", t / seconds);
                yield return null;
            }
            Manager?.ToggleInitializationPanel(false, "", 1f);
        }
    }
}
