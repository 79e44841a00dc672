namespace Perch.Desktop.Analytics;

/// <summary>Whether records may leave the computer now.</summary>
public enum UploadVerdict
{
    /// <summary>The player accepted the data notice, and nothing else holds uploads back.</summary>
    Allowed,

    /// <summary>The data notice is not answered yet: records wait, nothing is sent.</summary>
    Pending,

    /// <summary>The player declined (on the notice, or later in the privacy popup).</summary>
    Declined,

    /// <summary>A tester device: it never uploads.</summary>
    Tester,

    /// <summary>The analytics_upload setting is off.</summary>
    SwitchedOff,
}
