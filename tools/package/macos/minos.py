# Prints the oldest macOS version a Mach-O executable runs on (its LC_BUILD_VERSION minos).
import struct, sys
data = open(sys.argv[1], "rb").read()
if struct.unpack_from("<I", data, 0)[0] != 0xFEEDFACF:
    sys.exit(f"{sys.argv[1]}: not a 64-bit Mach-O executable")
commands, offset = struct.unpack_from("<I", data, 16)[0], 32
for _ in range(commands):
    command, size = struct.unpack_from("<II", data, offset)
    if command == 0x32:  # LC_BUILD_VERSION
        minos = struct.unpack_from("<I", data, offset + 12)[0]
        print(f"{minos >> 16}.{(minos >> 8) & 0xFF}")
        sys.exit(0)
    offset += size
sys.exit(f"{sys.argv[1]}: no build version load command")
