using Engine;
using Tavrin.Tools.SoundMaker;

// Makes the app's committed sound files: voice lines (espeak-ng + sox), sound effects and music loops (our
// synthesiser + sox). With --check it makes them into a temporary folder and compares them with the committed ones.
using var engineLog = Log.AddSink(entry => Console.Error.WriteLine($"{entry.Level}: {entry.Message}"));

string? command = args.FirstOrDefault();
bool check = args.Skip(1).SequenceEqual(["--check"]);
if (command is null || (args.Length > 1 && !check)) return Usage();

try
{
    var root = Repository.Root();
    return command switch
    {
        "voice" => Run(new VoiceLines(root), check),
        "effects" => Run(new SoundEffectSet(root), check),
        "music" => Run(new MusicLoopSet(root), check),
        _ => Usage(),
    };
}
catch (ToolFailure failure)
{
    Console.Error.WriteLine(failure.Message);
    return 1;
}

static int Run(IClipSet set, bool check)
{
    ExternalTools.Require(set.NeededTools);
    var made = Directory.CreateTempSubdirectory("tavrin-sounds-");
    try
    {
        set.Make(made.FullName);
        return check
            ? ClipComparison.Report(made.FullName, set.Folder, set.Subfolders)
            : ClipFolder.Publish(made.FullName, set.Folder, set.Subfolders);
    }
    finally
    {
        made.Delete(recursive: true);
    }
}

static int Usage()
{
    Console.Error.WriteLine("""
        usage: dotnet run --project tools/SoundMaker -- voice|effects|music [--check]
          voice    makes assets/voice/<Language>/<id>.ogg from assets/voice/manifest.tsv (needs espeak-ng and sox)
          effects  makes assets/sounds/<id>.ogg (needs sox)
          music    makes assets/music/<id>.ogg (needs sox)
          --check  makes them into a temporary folder and compares them with the committed files instead
        """);
    return 2;
}
