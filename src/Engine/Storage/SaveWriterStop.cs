namespace Lumivel.Engine;

/// <summary>Where a held <see cref="SaveWriter"/> stops in each save (a test's kill lands there).</summary>
public enum SaveWriterStop
{
    /// <summary>The save is taken from the queue and nothing of it is written yet.</summary>
    BeforeWriting,

    /// <summary>Every new content of the save is written and flushed beside its file; nothing is renamed yet.</summary>
    BeforeRenaming,

    /// <summary>The first file of a save of several is renamed into place, the second not yet.</summary>
    BetweenRenames,
}
