using System.Reflection;

namespace Kestro.Engine.Tests;

public class RuntimeCastCacheTests
{
    // the runtime's table of cast answers, as the .NET this engine runs on keeps it: 4,096 answers of 24 bytes and a header
    private static readonly FieldInfo? table = typeof(object).Assembly
        .GetType("System.Runtime.CompilerServices.CastHelpers")?
        .GetField("s_table", BindingFlags.NonPublic | BindingFlags.Static);
    private const int FullLength = (4096 + 1) * 6;

    [Fact]
    public void OnceTheRuntimeStartsTheCastTableIsFullAndNewCastsNeverReplaceIt()
    {
        using var host = new HeadlessHost();
        Assert.True(table is not null, "this .NET keeps its cast table elsewhere: see whether RuntimeCastCache still fills it");
        var full = table!.GetValue(null) as int[];
        Assert.Equal(FullLength, full!.Length);

        // thousands of answers the table has not held since it was filled: each takes an old one's place
        var sources = typeof(object).Assembly.GetExportedTypes().Where(t => !t.ContainsGenericParameters).Take(400).ToArray();
        var targets = typeof(GameObject).Assembly.GetTypes().Where(t => !t.ContainsGenericParameters).Take(40).ToArray();
        foreach (var target in targets)
            foreach (var source in sources)
                _ = target.IsAssignableFrom(source) | source.IsAssignableFrom(target);
        Assert.Same(full, table.GetValue(null));
    }
}
