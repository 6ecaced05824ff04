using System.Reflection;
using Xunit.Sdk;

namespace Kestro.Engine.Tests.Support;

/// <summary>
/// Resets the whole runtime (engine and game statics alike, through their reset handlers) when each test ends, so the
/// next one starts from nothing whatever this one left behind. Applied to the whole assembly in AssemblyInfo.cs.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class ResetRuntimeAfterEachTestAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => Runtime.Reset();
}
