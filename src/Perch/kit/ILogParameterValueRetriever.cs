namespace Perch.Kit;

/// <summary>Source of the level and mode that analytics events carry.</summary>
public interface ILogParameterValueRetriever
{
    int Level { get; }
    string Mode { get; }
}
