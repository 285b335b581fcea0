/*
 * Checks that FastJson calls a record's callbacks before writing and after reading, and that
 * ResourceJsonSerializer calls the one after reading.
 */
using Brindle.Data;
using Brindle.Engine.Core;

namespace Brindle.Game.Tests.Data;

public class SerializationCallbackTests
{
    [Fact]
    public void Both_json_readers_and_the_writer_call_a_records_callbacks()
    {
        var record = new Derived { stored = 3 };
        Assert.Equal("{\"stored\":3,\"copy\":30}", FastJson.Serialize(record));
        Assert.True(record.before);

        Assert.Equal(21, FastJson.Deserialize<Derived>("{\"stored\":7}").restored);
        Assert.Equal(21, new ResourceJsonSerializer().Deserialize<Derived>("{\"stored\":7}")!.restored);
    }

    public sealed class Derived : ISerializationCallbacks
    {
        public int stored;
        public int copy;

        /// <summary>
        /// Kept out of the JSON, so the expected 21 can only come from OnAfterDeserialize, as 7 *
        /// 3.
        /// </summary>
        [NonSerialized]
        public int restored;

        [NonSerialized]
        public bool before;

        /// <summary>
        /// Sets copy before the fields are written, so stored 3 appears with copy 30.
        /// </summary>
        public void OnBeforeSerialize()
        {
            before = true;
            copy = stored * 10;
        }

        public void OnAfterDeserialize() => restored = stored * 3;
    }
}
