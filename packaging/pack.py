#!/usr/bin/env python3
"""Small file formats for scripts/package.sh, with nothing but Python's standard library.

  pack.py zip DIR ARCHIVE        zip DIR (as a folder of that name) into ARCHIVE
  pack.py icns PNG OUT           a macOS icon file holding the 256x256 PNG
  pack.py ico PNG OUT            a Windows icon file holding the 256x256 PNG
  pack.py macos-minimum DIR      the highest minimum macOS version any Mach-O file in DIR asks for
"""
import os
import struct
import sys
import zipfile


def zip_folder(folder, archive):
    folder = os.path.abspath(folder)
    base = os.path.dirname(folder)
    tmp = archive + ".tmp"
    with zipfile.ZipFile(tmp, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
        for root, dirs, files in os.walk(folder):
            dirs.sort()
            for name in sorted(files):
                path = os.path.join(root, name)
                z.write(path, os.path.relpath(path, base))
    os.replace(tmp, archive)


def png_size(data):
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        sys.exit("pack.py: not a PNG file")
    return struct.unpack(">II", data[16:24])


def icns(png, out):
    data = open(png, "rb").read()
    if png_size(data) != (256, 256):
        sys.exit("pack.py: the icon must be 256x256")
    # ic08 is the 256x256 slot; PNG data is accepted there since macOS 10.7.
    entry = b"ic08" + struct.pack(">I", 8 + len(data)) + data
    open(out, "wb").write(b"icns" + struct.pack(">I", 8 + len(entry)) + entry)


def ico(png, out):
    data = open(png, "rb").read()
    if png_size(data) != (256, 256):
        sys.exit("pack.py: the icon must be 256x256")
    # One PNG image; 0 in the width and height bytes means 256.
    header = struct.pack("<HHH", 0, 1, 1)
    entry = struct.pack("<BBBBHHII", 0, 0, 0, 0, 1, 32, len(data), 6 + 16)
    open(out, "wb").write(header + entry + data)


LC_BUILD_VERSION = 0x32
LC_VERSION_MIN_MACOSX = 0x24


def macho_minimum(path):
    """(major, minor) a 64-bit Mach-O file needs, or None for any other file."""
    with open(path, "rb") as f:
        head = f.read(32)
        if len(head) < 32 or struct.unpack("<I", head[:4])[0] != 0xFEEDFACF:
            return None
        ncmds, sizeofcmds = struct.unpack("<II", head[16:24])
        cmds = f.read(sizeofcmds)
    off = 0
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", cmds, off)
        if cmd == LC_BUILD_VERSION:
            minos = struct.unpack_from("<I", cmds, off + 12)[0]
            return (minos >> 16, (minos >> 8) & 0xFF)
        if cmd == LC_VERSION_MIN_MACOSX:
            version = struct.unpack_from("<I", cmds, off + 8)[0]
            return (version >> 16, (version >> 8) & 0xFF)
        off += size
    return None


def macos_minimum(folder):
    best = (10, 15)
    for root, _, files in os.walk(folder):
        for name in files:
            found = macho_minimum(os.path.join(root, name))
            if found and found > best:
                best = found
    print("%d.%d" % best)


def main(argv):
    commands = {"zip": (zip_folder, 2), "icns": (icns, 2), "ico": (ico, 2), "macos-minimum": (macos_minimum, 1)}
    if len(argv) < 2 or argv[1] not in commands or len(argv) - 2 != commands[argv[1]][1]:
        sys.exit(__doc__)
    fn, _ = commands[argv[1]]
    fn(*argv[2:])


if __name__ == "__main__":
    main(sys.argv)
