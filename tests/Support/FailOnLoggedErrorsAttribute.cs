using System.Reflection;
using Serenel.Engine.Diagnostics;
using Xunit.Sdk;

namespace Serenel.Testing;

/// <summary>
/// On a test assembly (or class, or test): each test fails on any error logged while it ran that it did not
/// declare with <see cref="LoggedErrors.Expect"/>. The log stays off the console meanwhile.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FailOnLoggedErrorsAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest)
    {
        Log.ToConsole = false;
        LoggedErrors.Begin();
    }

    public override void After(MethodInfo methodUnderTest)
    {
        if (LoggedErrors.End() is string problems)
        {
            throw new XunitException(problems);
        }
    }
}
