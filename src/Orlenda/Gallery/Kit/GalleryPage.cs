using Engine.Core;

namespace Orlenda.Gallery.Kit;

/// <summary>
/// One live page of the gallery, on an object stretched over the page area: it builds its scene in
/// <see cref="build"/>; a reset destroys the object and builds the page afresh. Whatever a page puts
/// outside its object (survivors, event objects) it takes away again in <see cref="OnDestroyed"/>.
/// </summary>
public abstract class GalleryPage : Component
{
    public abstract void build();
}
