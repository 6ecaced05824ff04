namespace ZPR.Localisation;

/// <summary>One text of a string table: the key written as "${key}" and its text in the table's language.</summary>
[Serializable]
public sealed class StringTableEntry
{
    public string key = "";
    public string localisedString = "";

    public StringTableEntry()
    {
    }

    public StringTableEntry(string key, string localisedString)
    {
        this.key = key;
        this.localisedString = localisedString;
    }
}
