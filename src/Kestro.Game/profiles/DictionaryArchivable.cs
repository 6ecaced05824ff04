namespace Kestro;

/// <summary>An object that is stored as a flat map of text keys to text values.</summary>
public interface DictionaryArchivable
{
    Dictionary<string, string> WriteToDict();

    void ReadFromDict(IReadOnlyDictionary<string, string> inputDict);
}
