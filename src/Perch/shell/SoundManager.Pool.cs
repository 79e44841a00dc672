namespace Perch.Shell;

public sealed partial class SoundManager
{
    /// <summary>Pool channels free now.</summary>
    public int FreePoolChannels => listFxSourcesFree.Count;

    // A copy of the id's clip on the first free pool channel, silent when sounds are off; back in
    // the pool after the clip's length in real time. With none free the copy is dropped.
    private void PlayOnPool(AudioChannel own)
    {
        if (listFxSourcesFree.Count == 0) return;
        var ch = listFxSourcesFree[0];
        listFxSourcesFree.RemoveAt(0);
        ch.clip = own.clip;
        ch.loop = false;
        ch.volume = soundEnable ? own.volume : 0f;
        ch.pitch = 1f;
        ch.Play();
        listFxSourcesBusy.Add(ch);
        releaseAt[ch] = now + audio.ClipLength(ch.clip);
    }

    private void ReleaseDue(double t)
    {
        for (int i = listFxSourcesBusy.Count - 1; i >= 0; i--)
        {
            var ch = listFxSourcesBusy[i];
            if (releaseAt[ch] > t) continue;
            ch.pitch = 1f;
            listFxSourcesBusy.RemoveAt(i);
            listFxSourcesFree.Add(ch);
        }
    }
}
