using Ridgeline.Engine.Runtime;

namespace Ridgeline.Game.Journal;

/// <summary>This run's hunting journal, read from the data folder the first time something asks for it.</summary>
public sealed class HuntJournal
{
    private JournalFile? _file;

    public static JournalFile Of(GameRuntime runtime)
    {
        var state = runtime.RunState.Get<HuntJournal>();
        if (state._file != null) return state._file;
        var file = new JournalFile(runtime.Platform.DataDirectory, runtime.Log, files: runtime.Files);
        // Records a full disk refused are written as soon as the progress they explain reaches the disk again.
        runtime.Prefs.Saved += file.WriteUnwritten;
        return state._file = file;
    }
}
