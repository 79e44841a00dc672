namespace Perch.Analytics;

public partial class AppFlyerController
{
    /// <summary>One member of the conversion data as an analytics text parameter, with its rank.</summary>
    public sealed class Parameter
    {
        public Parameter(string name, string value, int order)
        {
            Param = new KeyValuePair<string, object?>(name, value);
            this.order = order;
            log = name + "=" + value;
        }

        /// <summary>The analytics parameter (a text).</summary>
        public KeyValuePair<string, object?> Param;

        /// <summary>Its rank: 0 first.</summary>
        public int order;

        /// <summary>The name, "=" and the value.</summary>
        public string log;
    }
}
