/*
 * Playback calls run through here and leave AudioRecord entries in one list, in call order,
 * stamped with the backend's Time. Play and Stop also run the base timing, while Apply and
 * PlayOneShot only record. Tests read the list through Records or Plays and empty it with Clear.
 */
using Ringside.Audio;

namespace Ringside.Testing;

/// <summary>For tests: keeps time like the null backend and records every call with the settings it came with.</summary>
public sealed class RecordingAudioBackend : TimedAudioBackend
{
    readonly List<AudioRecord> _records = new();

    /// <summary>
    /// A live view: later calls show up in it and Clear empties it, whereas Plays returns a
    /// separate list.
    /// </summary>
    public IReadOnlyList<AudioRecord> Records => _records;

    /// <summary>The recorded starts (plays and one-shots), oldest first.</summary>
    public List<AudioRecord> Plays()
    {
        var list = new List<AudioRecord>();
        foreach (var r in _records)
            if (r.Kind is AudioRecordKind.Play or AudioRecordKind.OneShot) list.Add(r);
        return list;
    }

    public void Clear() => _records.Clear();

    public override void Play(AudioSource source)
    {
        base.Play(source);
        Record(AudioRecordKind.Play, source, source.Clip);
    }

    public override void Stop(AudioSource source)
    {
        // Asked before the base stops the source; stopping one that isn't playing adds no record.
        bool was = IsPlaying(source);
        base.Stop(source);
        if (was) Record(AudioRecordKind.Stop, source, source.Clip);
    }

    public override void Apply(AudioSource source) => Record(AudioRecordKind.Apply, source, source.Clip);

    public override void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        // Unlike the other kinds, which store the raw Volume, this stores the effective volume
        // times the scale: 0.5 at scale 0.5 gives 0.25. Loop is recorded as false whatever the
        // source says.
        _records.Add(new AudioRecord(AudioRecordKind.OneShot, source, clip, source.EffectiveVolume * volumeScale,
            source.Pitch, false, source.Mute, source.Priority, Time));
    }

    void Record(AudioRecordKind kind, AudioSource source, AudioClip? clip) =>
        _records.Add(new AudioRecord(kind, source, clip, source.Volume, source.Pitch, source.Loop, source.Mute, source.Priority, Time));
}
