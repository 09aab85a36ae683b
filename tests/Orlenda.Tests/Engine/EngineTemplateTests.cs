using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Xunit;

[Collection(GlobalStateCollection.Name)]
public class EngineTemplateTests
{
    sealed class Holder : Component
    {
        public SceneObject? Child;
        public Component? Other;
        public List<Component> Others = new();
        public SceneObject?[] Objects = [];
        public int[] Numbers = [];
        public SceneObject? Outside;
        public Component? OutsideComponent;
        public Binding OnPing = new();
        public int Value;
        public string Label = "";
        public readonly List<string> Pings = new();

        public void Ping() => Pings.Add(Label);
    }

    sealed class Part : Component
    {
        public string Label = "";
        public readonly List<string> Pings = new();
        public void Ping() => Pings.Add(Label);
    }

    /// <summary>root (Holder, Part) with children "a" (Part) and "b" (Part, inactive), and references in and out of the tree.</summary>
    static (SceneObject template, Holder holder) MakeTemplate(SceneObject outside, Part outsidePart)
    {
        var root = SceneObject.CreateUI("Item");
        root.Rect!.Place(new Vector2(0, 1), new Vector2(12, -34), new Vector2(56, 78), new Vector2(0, 1));
        root.LocalScale = new Vector3(2, 2, 1);
        var holder = root.AddComponent<Holder>();
        var rootPart = root.AddComponent<Part>();
        rootPart.Label = "root part";
        var a = SceneObject.CreateUI("a", root);
        var aPart = a.AddComponent<Part>();
        aPart.Label = "a part";
        var b = SceneObject.CreateUI("b", root);
        var bPart = b.AddComponent<Part>();
        bPart.Label = "b part";
        b.SetActive(false);

        holder.Child = a;
        holder.Other = aPart;
        holder.Others = [aPart, bPart, outsidePart];
        holder.Objects = [root, b, outside, null];
        holder.Numbers = [1, 2, 3];
        holder.Outside = outside;
        holder.OutsideComponent = outsidePart;
        holder.Value = 42;
        holder.Label = "holder";
        holder.OnPing.Bind(aPart, nameof(Part.Ping)).Bind(outsidePart, nameof(Part.Ping));
        return (root, holder);
    }

    [Fact]
    public void ACopyClonesTheTreeAndReaimsReferencesIntoIt()
    {
        using var world = new HeadlessWorld();
        world.Load(s => s.Add(SceneObject.CreateUI("Parent")));
        var parent = Scenes.FindObject("Parent")!;
        var outside = Scenes.Active.Add(new SceneObject("Outside"));
        var outsidePart = outside.AddComponent<Part>();
        var (template, holder) = MakeTemplate(outside, outsidePart);

        var copy = Templates.Instantiate(template, parent);
        var h = copy.GetComponent<Holder>()!;
        var a = copy.Find("a")!;
        var b = copy.Find("b")!;

        Assert.NotSame(template, copy);
        Assert.NotSame(holder, h);
        Assert.Same(parent, copy.Parent);
        Assert.Equal(["a", "b"], copy.Children.Select(c => c.Name));
        Assert.False(b.ActiveSelf);
        Assert.Equal(new Vector2(12, -34), copy.Rect!.AnchoredPosition);
        Assert.Equal(new Vector2(56, 78), copy.Rect.SizeDelta);
        Assert.Equal(new Vector2(0, 1), copy.Rect.Pivot);
        Assert.Equal(new Vector3(2, 2, 1), copy.LocalScale);
        Assert.Equal(42, h.Value);
        Assert.Equal("holder", h.Label);

        Assert.Same(a, h.Child);
        Assert.Same(a.GetComponent<Part>(), h.Other);
        Assert.Equal([a.GetComponent<Part>()!, b.GetComponent<Part>()!, outsidePart], h.Others);
        Assert.NotSame(holder.Others, h.Others);
        Assert.Equal([copy, b, outside, null], h.Objects);
        Assert.NotSame(holder.Objects, h.Objects);
        Assert.Equal([1, 2, 3], h.Numbers);
        Assert.NotSame(holder.Numbers, h.Numbers);
        Assert.Same(outside, h.Outside);
        Assert.Same(outsidePart, h.OutsideComponent);

        // The template keeps its own references.
        Assert.Same(template.Find("a"), holder.Child);
        Assert.Same(template, holder.Objects[0]);
    }

    [Fact]
    public void BindingsFollowTheCopyAndKeepTargetsOutsideIt()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var outside = Scenes.Active.Add(new SceneObject("Outside"));
        var outsidePart = outside.AddComponent<Part>();
        outsidePart.Label = "outside";
        var (template, holder) = MakeTemplate(outside, outsidePart);
        var copy = Templates.Instantiate(template, outside);
        var copyPart = copy.Find("a")!.GetComponent<Part>()!;
        copyPart.Label = "copy's a part";

        copy.GetComponent<Holder>()!.OnPing.Invoke();

        Assert.Equal(["copy's a part"], copyPart.Pings);
        Assert.Empty(template.Find("a")!.GetComponent<Part>()!.Pings);
        Assert.Equal(["outside"], outsidePart.Pings);
        Assert.Equal(2, holder.OnPing.Count);
    }

    [Fact]
    public void ButtonClicksOfACopyReachTheCopy()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var canvas = world.ScreenCanvas();
        var template = SceneObject.CreateUI("Cell");
        template.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        template.AddComponent<Image>();
        var part = template.AddComponent<Part>();
        var button = template.AddComponent<Button>();
        button.OnClick.Bind(part, nameof(Part.Ping));
        var copy = Templates.Instantiate(template, canvas);
        copy.GetComponent<Part>()!.Label = "copy";
        world.Step();

        world.Click(new Vector2(360, 640));

        Assert.Equal(["copy"], copy.GetComponent<Part>()!.Pings);
        Assert.Empty(part.Pings);
        Assert.Same(copy.GetComponent<Image>(), copy.GetComponent<Button>()!.Target);
    }

    [Fact]
    public void TheCopyComesToLifeUnderALiveParentAndTheTemplateNever()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var journal = new Journal();
        var template = new SceneObject("T");
        Recorder.Shared = journal;
        try
        {
            template.AddComponent<Recorder>();
            var child = new SceneObject("TChild");
            child.SetParent(template);
            child.AddComponent<Recorder>();
        }
        finally { Recorder.Shared = null; }
        Assert.Empty(journal.Lines);

        var staging = new SceneObject("staging");
        var first = Templates.Instantiate(template, staging);
        Assert.Empty(journal.Lines);
        var live = Scenes.Active.Add(new SceneObject("live"));
        first.SetParent(live);
        Assert.Equal("T.created T.enabled TChild.created TChild.enabled", journal.ToString());
        world.Step();
        Assert.Equal("T.created T.enabled TChild.created TChild.enabled T.start TChild.start T.frame TChild.frame T.after TChild.after",
            journal.ToString());

        journal.Lines.Clear();
        var rooted = Templates.Instantiate(template);
        Assert.Same(Scenes.Active, rooted.Scene);
        Assert.Equal("T.created T.enabled TChild.created TChild.enabled", journal.ToString());
        Assert.All(template.Components, c => Assert.False(c.IsActiveAndEnabled));
    }

    [Fact]
    public void InstantiateByComponentReturnsTheCopysComponent()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var template = new SceneObject("T");
        var part = template.AddComponent<Part>();
        part.Label = "x";
        var copy = Templates.Instantiate(part, Scenes.Active.Add(new SceneObject("live")));
        Assert.NotSame(part, copy);
        Assert.Equal("x", copy.Label);
        Assert.True(copy.IsActiveAndEnabled);
    }

    [Fact]
    public void TemplatesByPathAreBuiltOnceAndAMissingOneIsNone()
    {
        using var world = new HeadlessWorld();
        int builds = 0;
        Resources.RegisterTemplate("Prefab/TestCell", () =>
        {
            builds++;
            return new SceneObject("Cell");
        });
        Assert.Null(Resources.LoadTemplate("Prefab/NoSuchCell"));
        var first = Resources.LoadTemplate("Prefab/TestCell");
        var second = Resources.LoadTemplate("Prefab/TestCell");
        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, builds);
        Assert.Null(first!.Scene);
    }

    sealed class RectHolder : Component
    {
        public RectBox? Inside;
        public RectBox? Outside;
    }

    [Fact]
    public void ARectangleOfTheTreeIsReAimedAtTheCopysAndAnOutsideOneIsKept()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var outside = SceneObject.CreateUI("Outside");
        var template = SceneObject.CreateUI("Template");
        var child = SceneObject.CreateUI("Child", template);
        var holder = template.AddComponent<RectHolder>();
        holder.Inside = child.Rect;
        holder.Outside = outside.Rect;

        var copy = Templates.Instantiate(template).GetComponent<RectHolder>()!;
        Assert.Same(copy.Owner.Find("Child")!.Rect, copy.Inside);
        Assert.Same(outside.Rect, copy.Outside);
        copy.Inside!.AnchoredPosition = new Vector2(5, 6);
        Assert.Equal(Vector2.Zero, child.Rect!.AnchoredPosition);
    }
}
