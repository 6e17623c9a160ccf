namespace Fuzzer.Running;

/// <summary>Saves a finding's input as READER/KIND-INDEX.bin with what happened beside it in a .txt file.</summary>
public static class FindingFiles
{
    public static Finding Save(Finding finding, string? folder)
    {
        if (folder is null)
        {
            return finding;
        }
        var directory = Path.Combine(folder, finding.Reader);
        Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, $"{finding.Kind}-{finding.Index:D7}.bin");
        File.WriteAllBytes(path, finding.Input);
        File.WriteAllText(Path.ChangeExtension(path, ".txt"), finding.Detail + Environment.NewLine);
        return finding with { SavedAs = path };
    }
}
