using Engine.Backend;
using Engine.Core;
using Engine.Platform;

namespace Engine.Audio;

/// <summary>A sound loaded by the backend from a packaged file ("Sound/Bgm").</summary>
public sealed class SoundClip
{
    SoundClip(string name, SoundHandle handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }
    public SoundHandle Handle { get; private set; }

    /// <summary>Frees the clip's audio; an unloaded clip plays as nothing.</summary>
    public void Unload()
    {
        if (!Handle.IsValid) return;
        World.Current?.Backend.UnloadSound(Handle);
        Handle = default;
    }

    /// <summary>The clip of a sound resource, or null when there is no such file or it does not load.</summary>
    public static SoundClip? Load(string path)
    {
        var backend = World.Current?.Backend;
        if (backend == null) return null;
        var file = ContentFiles.FindFile(path);
        if (file == null)
        {
            Log.Warning($"Sound: no resource {path}");
            return null;
        }
        var handle = backend.LoadSound(file);
        return handle.IsValid ? new SoundClip(Path.GetFileNameWithoutExtension(file), handle) : null;
    }

    public override string ToString() => Name;
}
