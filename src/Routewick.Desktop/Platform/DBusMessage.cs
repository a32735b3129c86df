/*
 * Turns a bus message into bytes and back for a small set of value types: strings, object paths,
 * signatures and unsigned 32-bit integers. Encode writes a 16-byte fixed part, then the header
 * fields, padding to a multiple of 8, and the body. To read, TotalLength works out the whole size
 * from the first 16 bytes, and Decode then takes the complete message in one array. The nested
 * Writer and Reader do the byte work, and both count alignment from the start of their own buffer.
 */
using System.Buffers.Binary;
using System.Text;

namespace Routewick.Desktop.Platform;

/// <summary>
/// One message of the desktop's message bus in its wire form: a fixed header, the header fields and a body of
/// strings and unsigned integers, which is all the screen-saver service needs. Written little-endian; read in
/// either byte order. Messages whose body holds anything else are read for their header only.
/// </summary>
internal sealed class DBusMessage
{
    public const byte MethodCall = 1, MethodReturn = 2, Error = 3, Signal = 4;

    /// <summary>A bus message may be far larger; nothing this game exchanges comes near this.</summary>
    public const int MaxLength = 1 << 20;

    public byte Type;
    public uint Serial;
    /// <summary>
    /// Zero means no reply serial: Encode then leaves the field out.
    /// </summary>
    public uint ReplySerial;
    public string? Path, Interface, Member, ErrorName, Destination, Sender;
    /// <summary>
    /// One letter per item of Body when encoding: "su" needs a string, then a uint.
    /// </summary>
    public string Signature = "";
    /// <summary>The body's values (string or uint), in order; empty when the body holds other types.</summary>
    public List<object> Body = new();

    public string Text(int index) => (string)Body[index];
    public uint Number(int index) => (uint)Body[index];

    private const byte PathField = 1, InterfaceField = 2, MemberField = 3, ErrorNameField = 4, ReplySerialField = 5,
        DestinationField = 6, SenderField = 7, SignatureField = 8;

    public byte[] Encode()
    {
        // The body is built first because its length goes into the fixed part. Its own padding
        // stays right after Append, since it lands on a multiple of 8.
        var body = new Writer();
        for (int i = 0; i < Signature.Length; i++) body.Value(Signature[i], Body[i]);

        var w = new Writer();
        // Byte order mark, message type, no flags, protocol version 1.
        w.Byte((byte)'l'); w.Byte(Type); w.Byte(0); w.Byte(1);
        w.UInt32((uint)body.Length);
        w.UInt32(Serial);
        int lengthAt = w.Length;
        // Holds the place of the field length, which is known only once the fields are written.
        w.UInt32(0);
        int start = w.Length;
        Field(w, PathField, 'o', Path);
        Field(w, InterfaceField, 's', Interface);
        Field(w, MemberField, 's', Member);
        Field(w, ErrorNameField, 's', ErrorName);
        if (ReplySerial != 0) Field(w, ReplySerialField, 'u', ReplySerial);
        Field(w, DestinationField, 's', Destination);
        Field(w, SenderField, 's', Sender);
        if (Signature.Length > 0) Field(w, SignatureField, 'g', Signature);
        // Measured before the padding below, which the format does not count in this length.
        w.Patch(lengthAt, (uint)(w.Length - start));
        w.Align(8);
        w.Append(body);
        return w.ToArray();
    }

    /// <summary>
    /// A null value writes nothing. A uint is never null, so ReplySerial needs its own test in
    /// Encode.
    /// </summary>
    private static void Field(Writer w, byte code, char type, object? value)
    {
        if (value == null) return;
        w.Align(8);
        w.Byte(code);
        // The value is a variant: its type signature comes before it.
        w.Value('g', type.ToString());
        w.Value(type, value);
    }

    /// <summary>Bytes a whole message takes, from its first 16: how much more to read.</summary>
    public static int TotalLength(ReadOnlySpan<byte> first16)
    {
        bool little = first16[0] == 'l';
        // Summed as long, so two large uints cannot wrap before the limit is checked. Fields of 61
        // bytes and a body of 8 give 77, padded to 80, then 88.
        long fields = ReadUInt32(first16[12..], little), body = ReadUInt32(first16[4..], little);
        long total = Aligned(16 + fields, 8) + body;
        if (first16[0] is not ((byte)'l' or (byte)'B') || total > MaxLength) throw new InvalidDataException("not a bus message, or one far too long");
        return (int)total;
    }

    public static DBusMessage Decode(byte[] bytes)
    {
        var r = new Reader(bytes, bytes[0] == 'l');
        var m = new DBusMessage { Type = bytes[1] };
        r.Position = 8;
        m.Serial = r.UInt32();
        int end = 16 + (int)r.UInt32();
        while (r.Position < end)
        {
            r.Align(8);
            byte code = r.Byte();
            string type = r.Signature();
            object value = type.Length == 1 ? r.Value(type[0]) : throw new InvalidDataException($"header field of type '{type}'");
            // A field with another code is passed over; reading its value has already moved the
            // position on.
            switch (code)
            {
                case PathField: m.Path = (string)value; break;
                case InterfaceField: m.Interface = (string)value; break;
                case MemberField: m.Member = (string)value; break;
                case ErrorNameField: m.ErrorName = (string)value; break;
                case ReplySerialField: m.ReplySerial = (uint)value; break;
                case DestinationField: m.Destination = (string)value; break;
                case SenderField: m.Sender = (string)value; break;
                case SignatureField: m.Signature = (string)value; break;
            }
        }
        r.Position = (int)Aligned(end, 8);
        // The whole signature is checked before any value is read, so Body is either complete or
        // empty.
        foreach (char type in m.Signature)
            if (type is not ('s' or 'o' or 'g' or 'u')) return m;
        foreach (char type in m.Signature) m.Body.Add(r.Value(type));
        return m;
    }

    /// <summary>
    /// Rounds up to a multiple of to: 77 becomes 80 for 8, and 80 stays 80.
    /// </summary>
    private static long Aligned(long n, int to) => (n + to - 1) / to * to;

    private static uint ReadUInt32(ReadOnlySpan<byte> s, bool little) =>
        little ? BinaryPrimitives.ReadUInt32LittleEndian(s) : BinaryPrimitives.ReadUInt32BigEndian(s);

    private sealed class Writer
    {
        private readonly MemoryStream _bytes = new();

        public int Length => (int)_bytes.Length;
        public void Byte(byte b) => _bytes.WriteByte(b);
        public void Align(int to) { while (_bytes.Length % to != 0) _bytes.WriteByte(0); }
        public void Append(Writer other) => other._bytes.WriteTo(_bytes);
        public byte[] ToArray() => _bytes.ToArray();

        /// <summary>
        /// Adds no padding, unlike the Reader's UInt32; callers must already be on a multiple of 4.
        /// </summary>
        public void UInt32(uint v)
        {
            Span<byte> b = stackalloc byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(b, v);
            _bytes.Write(b);
        }

        public void Patch(int at, uint v)
        {
            long here = _bytes.Position;
            _bytes.Position = at;
            UInt32(v);
            // Back to the end, or the next write would overwrite bytes after the patched number.
            _bytes.Position = here;
        }

        /// <summary>
        /// Lengths leave out the closing zero byte. "abc" takes 8 bytes as 's' (4 + 3 + 1) but 5 as
        /// 'g', whose length is a single unaligned byte.
        /// </summary>
        public void Value(char type, object value)
        {
            if (type == 'u') { Align(4); UInt32((uint)value); return; }
            var text = Encoding.UTF8.GetBytes((string)value);
            if (type == 'g') Byte((byte)text.Length);
            else { Align(4); UInt32((uint)text.Length); }
            _bytes.Write(text);
            Byte(0);
        }
    }

    private sealed class Reader(byte[] bytes, bool little)
    {
        public int Position;

        public void Align(int to) => Position = (int)Aligned(Position, to);
        public byte Byte() => bytes[Position++];

        public uint UInt32()
        {
            Align(4);
            uint v = ReadUInt32(bytes.AsSpan(Position, 4), little);
            Position += 4;
            return v;
        }

        public string Signature() => Text(Byte());

        public object Value(char type) => type switch
        {
            'u' => UInt32(),
            's' or 'o' => Text((int)UInt32()),
            'g' => Signature(),
            _ => throw new InvalidDataException($"value of type '{type}'"),
        };

        private string Text(int length)
        {
            string s = Encoding.UTF8.GetString(bytes, Position, length);
            // The extra one steps over the closing zero.
            Position += length + 1;
            return s;
        }
    }
}
