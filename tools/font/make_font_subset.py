#!/usr/bin/python3
"""Builds the game's UI font: a small subset of Noto Sans CJK SC Bold.

The subset holds every character of the two language tables (keys and
values) and of the task data files (their titles), printable ASCII, the full-width punctuation used in Chinese UI
text, the Latin, Greek and Cyrillic letters of players' names on the world board, the characters of texts the game composes at run time, and a seed
list of texts that keeps coverage from ever shrinking below what the game
is known to show.

Run it again whenever a language table or a task data file changes:

    /usr/bin/python3 tools/font/make_font_subset.py

Needs Debian's python3-fonttools and fonts-noto-cjk. The character set is
also read by check_font_coverage.py, which needs only the standard library,
so nothing from fontTools is imported at module level.
"""

import argparse
import os
import sys
import unicodedata

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
RESOURCES = os.path.join(ROOT, "src", "Game", "resources")
LANGUAGE_TABLES = [
    os.path.join(RESOURCES, "Chinese.txt"),
    os.path.join(RESOURCES, "English.txt"),
]
# The task data files: the task window shows their titles as they stand.
DATA_FILES = [
    os.path.join(RESOURCES, "data", "dailytask.json"),
    os.path.join(RESOURCES, "data", "achievetask.json"),
]
TEXT_FILES = LANGUAGE_TABLES + DATA_FILES
OUTPUT = os.path.join(RESOURCES, "font", "ringsmash-ui.otf")

# The Bold weight reads best on the HUD; Regular is the fallback on a
# machine that somehow lacks it.
SOURCE_CANDIDATES = [
    "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc",
    "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
]
SOURCE_FAMILY = "Noto Sans CJK SC"

# The subset is a modified version of the font, so it carries a name of its
# own; copyright, trademark and licence records are kept as they are.
FAMILY_NAME = "Ringsmash UI"
KEPT_NAME_IDS = (0, 7, 13, 14)

ASCII = "".join(chr(c) for c in range(0x20, 0x7F))

FULL_WIDTH_PUNCTUATION = (
    "，。！？：；、（）“”‘’《》〈〉「」『』【】…—·％＋－×÷～￥°　"
)

# Letters of the names players type for the world board and see on it: the
# accented Latin letters of Latin-1, and the basic Greek and Cyrillic
# alphabets (those the source font has). A name in another script is taken
# and sent, but shows only the letters the subset has.
NAME_LETTERS = "".join(
    chr(c) for r in ((0xC0, 0xFF), (0x391, 0x3A9), (0x3B1, 0x3C9), (0x410, 0x44F)) for c in range(r[0], r[1] + 1)
    if unicodedata.category(chr(c)).startswith("L")
) + "Ёё"

# Characters of texts put together at run time: scores, counters,
# multipliers, percentages, timers.
RUNTIME_EXTRA = "0123456789K+-x%:/.,×"

# Texts the game is known to show. Characters are only ever added here, so
# the font keeps covering them even while the language tables are rewritten.
SEED_TEXTS = (
    "按住屏幕粉碎圆环 记录 继续 复活 获得金币 恭喜过关 无尽模式 关卡模式 商店 "
    "挑战皮肤 金币皮肤 使用 购买 观看视频 签到 转盘 任务 成就 前往 领取 已领取 "
    "未解锁 第天 双倍奖励 免费 抽奖 设置 声音 振动 排行 评价 五星好评 谢谢 "
    "金币不足 皮肤未解锁 解锁新皮肤 完成新任务 达成新成就 今日已签到 明天再来 "
    "次数用完 连续登录 累计 粉碎 失败 分数 最高分 局 次 个 环 秒 关 级 新纪录 "
    "火焰 无敌 点击 开始 加载 中 英 语言 日 一二三四五六七八九十百千万 再 来 看 "
    "广告 获取 恭 喜 奖 励 的 了 在 是 你 我 他 这 那 有 没 到 达 过 上 下 左 右 "
    "大 小 多 少 好 坏 快 慢 全 部"
)


def drawable(ch):
    """Line breaks, tabs and a byte-order mark are never drawn as glyphs."""
    return unicodedata.category(ch) != "Cc" and ch != "\ufeff"


def table_characters(path):
    """Every drawable character of one language table (keys included) or data file."""
    with open(path, encoding="utf-8") as f:
        return {ch for ch in f.read() if drawable(ch)}


def required_characters(tables=None):
    """Maps each character the font must cover to where it is needed from.

    Returns (needs, tables_read): needs is {char: [source, ...]}, and
    tables_read lists the language tables and data files that exist.
    """
    needs = {}

    def add(chars, source):
        for ch in chars:
            if drawable(ch):
                needs.setdefault(ch, []).append(source)

    add(ASCII, "ASCII")
    add(FULL_WIDTH_PUNCTUATION, "punctuation")
    add(RUNTIME_EXTRA, "runtime texts")
    add(NAME_LETTERS, "world board names")
    add(SEED_TEXTS, "seed texts")
    tables_read = []
    for path in TEXT_FILES if tables is None else tables:
        if os.path.isfile(path):
            add(table_characters(path), os.path.relpath(path, ROOT))
            tables_read.append(path)
    return needs, tables_read


def describe(ch):
    return "U+%04X %s %s" % (ord(ch), ch if ch.isprintable() and ch != " " else " ",
                             unicodedata.name(ch, "?"))


def open_source_face(path):
    """Opens the SC face of a collection, or a single-font file as it is."""
    from fontTools.ttLib import TTCollection, TTFont

    with open(path, "rb") as f:
        is_collection = f.read(4) == b"ttcf"
    if not is_collection:
        return TTFont(path, recalcTimestamp=False)
    count = len(TTCollection(path, lazy=True).fonts)
    for index in range(count):
        face = TTFont(path, fontNumber=index, recalcTimestamp=False)
        if face["name"].getDebugName(1) == SOURCE_FAMILY:
            return face
        face.close()
    raise SystemExit("%s has no %s face" % (path, SOURCE_FAMILY))


def rename(font):
    name = font["name"]
    weight = {700: "Bold"}.get(font["OS/2"].usWeightClass, "Regular")
    postscript = (FAMILY_NAME + "-" + weight).replace(" ", "")
    version = "Version %.3f" % font["head"].fontRevision
    kept = [r for r in name.names if r.nameID in KEPT_NAME_IDS]
    name.names = kept
    for name_id, value in (
        (1, FAMILY_NAME),
        (2, weight),
        (3, postscript + ";subset"),
        (4, FAMILY_NAME + " " + weight),
        (5, version),
        (6, postscript),
    ):
        name.setName(value, name_id, 3, 1, 0x409)
    cff = font["CFF "].cff
    cff.fontNames = [postscript]
    top = cff.topDictIndex[0]
    for key, value in (("FullName", FAMILY_NAME + " " + weight),
                       ("FamilyName", FAMILY_NAME), ("Weight", weight)):
        if hasattr(top, key):
            setattr(top, key, value)
    for fd in getattr(top, "FDArray", []):
        if hasattr(fd, "FontName"):
            fd.FontName = postscript + "-" + fd.FontName.rsplit("-", 1)[-1]


def build(source, output, chars):
    from fontTools import subset

    font = open_source_face(source)
    covered = font.getBestCmap()
    missing = sorted(ch for ch in chars if ord(ch) not in covered)
    kept = [ch for ch in chars if ord(ch) in covered]

    options = subset.Options()
    # raylib rasterises the outlines straight from the cmap: no shaping,
    # kerning, vertical metrics or hinting is ever used.
    options.layout_features = []
    options.hinting = False
    options.drop_tables += ["BASE", "GDEF", "GPOS", "GSUB", "JSTF", "VORG",
                            "vhea", "vmtx", "DSIG", "meta"]
    options.name_IDs = list(KEPT_NAME_IDS)
    options.name_languages = [0x409]
    options.notdef_outline = True
    options.glyph_names = False
    options.recalc_timestamp = False
    subsetter = subset.Subsetter(options=options)
    subsetter.populate(unicodes=[ord(ch) for ch in kept])
    subsetter.subset(font)
    rename(font)

    os.makedirs(os.path.dirname(output), exist_ok=True)
    font.save(output)
    font.close()
    return len(kept), missing


def main(argv=None):
    parser = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    parser.add_argument("--source", help="font or collection to take the glyphs from")
    parser.add_argument("--output", default=OUTPUT)
    args = parser.parse_args(argv)

    try:
        import fontTools  # noqa: F401
    except ImportError:
        raise SystemExit("fontTools is missing: apt-get install -y python3-fonttools")

    source = args.source or next((p for p in SOURCE_CANDIDATES if os.path.isfile(p)), None)
    if source is None:
        raise SystemExit("Noto Sans CJK is missing: apt-get install -y fonts-noto-cjk")

    needs, tables_read = required_characters()
    for path in TEXT_FILES:
        state = "read" if path in tables_read else "not found, skipped"
        print("%s: %s" % (os.path.relpath(path, ROOT), state))

    count, missing = build(source, args.output, needs)
    size = os.path.getsize(args.output)
    print("source: %s (%s)" % (source, SOURCE_FAMILY))
    print("kept %d characters" % count)
    print("wrote %s: %d bytes (%.1f KiB)" % (os.path.relpath(args.output, ROOT), size, size / 1024))
    if missing:
        print("the source font lacks %d needed characters:" % len(missing), file=sys.stderr)
        for ch in missing:
            print("  %s  (from %s)" % (describe(ch), ", ".join(needs[ch])), file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
