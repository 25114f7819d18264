/*
 * Keeps no ids itself: the struct holds a key, and each call goes back to the save manager's text,
 * so Append rereads the list before it writes it whole.
 */
using System.Globalization;

/// <summary>A list of zone ids kept in the persistent dictionary as "3,7,12"; it only grows.</summary>
public readonly struct ZoneIdList
{
    readonly string m_Key;

    public ZoneIdList(string key) => m_Key = key;

    public List<int> Read()
    {
        var text = OrvanePackages.Tech.SaveManager.Instance.GetKey(m_Key);
        var ids = new List<int>();
        if (string.IsNullOrEmpty(text)) return ids;
        // Parts that are not an int are skipped: "3,x,7" reads as 3 and 7, and the next Append
        // drops the "x" for good.
        foreach (var part in text.Split(','))
            if (int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id)) ids.Add(id);
        return ids;
    }

    public void Append(int id)
    {
        var ids = Read();
        // No check for a repeated id: appending 7 to "3,7" stores "3,7,7".
        ids.Add(id);
        OrvanePackages.Tech.SaveManager.Instance.SetKey(m_Key, string.Join(",", ids.Select(i => i.ToString(CultureInfo.InvariantCulture))));
    }
}
