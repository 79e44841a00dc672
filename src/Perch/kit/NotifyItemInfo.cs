namespace Perch.Kit;

/// <summary>The title and text of one notification.</summary>
public class NotifyItemInfo
{
    public string title = "";
    public string content = "";
}
