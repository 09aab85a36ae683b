/// <summary>What recorders saw, in order; a plain object, so template copies share it.</summary>
sealed class Journal
{
    public readonly List<string> Lines = new();
    public void Add(string line) => Lines.Add(line);
    public override string ToString() => string.Join(' ', Lines);
}
