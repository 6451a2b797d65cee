using Brackwyn.CSM;
using Levels.CSMTest;

namespace Content.SceneRecipes;

/// <summary>
/// The content-sequence test scene: three coloured panels. The arrow moves on from the first by the level's
/// slow pan ("custom_test_GROUND") and from the second by its crash ("custom_test_CRASH"), a shake that
/// settles on the last panel.
/// </summary>
internal sealed class scene_test_csm : SceneRecipe
{
    public const string NAME = "scene_test_csm";
    static readonly Vector3[] PANELS = [Vector3.Zero, new(0.8f, 0f, 0f), new(0.8f, -1.2f, 0f)];
    static readonly Color[] COLOURS = [Palette.Sand, Palette.Sea, Palette.Leaf];

    public override void Prepare(ScenePreparation preparation) => LevelKit.PrepareArt(preparation, [NavButtonSkin.Arrow_Right]);

    public override void Build(Scene scene)
    {
        LevelManager.InitInput();
        LevelKit.CameraRig(Palette.Paper);
        KindTestKit.Help(KindTestKit.HelpTerm("csm"));

        var sequence = new SceneObject("Content Sequence").AddComponent<ContentSequence>();
        // One arrow for both moves: shown once a panel is done, hidden while the camera travels, gone on the last.
        var button = LevelKit.NavButton<NavButton>("Next Button", null, NavButtonSkin.Arrow_Right, NavButtonState.Hidden,
            singleUse: false);
        button.OnClickEvent += () =>
        {
            button.SetState(NavButtonState.Hidden);
            sequence.Next();
        };
        for (var i = 0; i < PANELS.Length; i++)
        {
            var node = LevelKit.Panel("Panel " + (i + 1), PANELS[i]);
            // A panel is done a moment after it shows, so the arrow can move on.
            node.SceneObject.AddComponent<BasicTimedContent>().duration = 0.3f;
            var card = new SceneObject("Card", node.Transform).AddComponent<SpriteRenderer>();
            card.Sprite = Sprite.Create(Texture2D.White, 1f);
            var unit = card.Sprite.WorldSize;
            // The card sits below the help's lines, so they stay dark on pale paper whatever the card's colour.
            card.Transform.LocalPosition = new Vector3(0f, -0.05f, 0.5f);
            card.Transform.LocalScale = new Vector3(0.45f / unit.X, 0.6f / unit.Y, 1f);
            card.Color = COLOURS[i];
            var entry = new ContentSequence.NodeProperties(node) { AutoContinue = false };
            if (i < PANELS.Length - 1)
            {
                entry.ToNext.type = TransitionProperties.Type.Custom;
                entry.ToNext.Custom._id = i == 0 ? CSMTestLevel.GROUND_ID : CSMTestLevel.CRASH_ID;
            }
            if (i < PANELS.Length - 1) node.OnCompleteEvent += () => button.SetState(NavButtonState.Visible);
            sequence._nodes.Add(entry);
        }
        new SceneObject("CSM Test Level").AddComponent<CSMTestLevel>(l => l._contentSequence = sequence);
    }
}
