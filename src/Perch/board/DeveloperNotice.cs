using Perch.Kit;

namespace Perch.Board;

/// <summary>Short notices for testers ("level check: ok!"), on the kit's log and its developer panel.</summary>
public static class DeveloperNotice
{
    public static void Show(string text) => UIDebugLog.Log(text);
}
