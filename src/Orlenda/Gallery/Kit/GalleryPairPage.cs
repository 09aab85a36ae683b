using Engine.Assets;
using Engine.Core;

namespace Orlenda.Gallery.Kit;

/// <summary>A page of two copies of one piece, each on its own half, so a person can see they work apart.</summary>
public abstract class GalleryPairPage<T> : GalleryPage where T : Component
{
    public T? first;
    public T? second;

    public override void build()
    {
        var (a, b) = GalleryKit.Halves(Owner);
        first = place(a, 0);
        second = place(b, 1);
    }

    /// <summary>Builds one copy on its half (0 the first, 1 the second) and returns the part the page drives.</summary>
    protected abstract T place(SceneObject half, int index);
}

/// <summary>A pair page whose two copies are made from one template, as a game would make them.</summary>
public abstract class GalleryTemplatePairPage<T> : GalleryPairPage<T> where T : Component
{
    protected abstract string templatePath { get; }

    protected override T place(SceneObject half, int index) =>
        Templates.Instantiate(Resources.LoadTemplate(templatePath)!, half).GetComponentInChildren<T>()
        ?? throw new InvalidOperationException($"{templatePath} has no {typeof(T).Name}");
}
