using Ridgeline.Engine.Runtime;

namespace Ridgeline.Game.Journal;

/// <summary>This run's hunting journal, read from the data folder the first time something asks for it.</summary>
public sealed class HuntJournal
{
    private JournalFile? _file;

    public static JournalFile Of(GameRuntime runtime)
    {
        var state = runtime.RunState.Get<HuntJournal>();
        return state._file ??= new JournalFile(runtime.Platform.DataDirectory, runtime.Log, files: runtime.Files);
    }
}
